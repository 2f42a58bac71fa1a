namespace NetData;

/// <summary>Task reward answer.</summary>
public class TaskRewardBack
{
    public string? msg;
    public string? status;
    public int newId;
}
