namespace NetData;

/// <summary>A ranking row.</summary>
public class TopTop
{
    public string? Head;
    public string? Nick;
    public string? UserId;
    public int Score;
    public string? SkilledOffice;
    public int OfficeScore;
    public int ShareNum;
}
