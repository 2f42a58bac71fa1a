namespace NetData;

/// <summary>Cure answer.</summary>
public class CureBack
{
    public int addScore;
    public string? msg;
    public int officeScore;
    public int score;
    public string? status;
}
