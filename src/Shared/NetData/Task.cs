namespace NetData;

/// <summary>Progress of one task.</summary>
public class Task
{
    public int CompletNum;
    public bool Finish;
    public int Id;
    public bool Rewarded;
    public int TaskId;
}
