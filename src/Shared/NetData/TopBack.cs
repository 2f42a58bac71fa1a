namespace NetData;

/// <summary>Score ranking answer.</summary>
public class TopBack
{
    public string? msg;
    public int myrank;
    public int rankScore;
    public string? status;
    public string? SkilledOffice;
    public int SkilledOfficeScore;
    public List<TopTop>? top;
}
