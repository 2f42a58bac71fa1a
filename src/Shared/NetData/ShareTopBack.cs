namespace NetData;

/// <summary>Share ranking answer.</summary>
public class ShareTopBack
{
    public bool hasReward;
    public string? msg;
    public int myrank;
    public int shareNum;
    public string? status;
    public List<TopTop>? top;
}
