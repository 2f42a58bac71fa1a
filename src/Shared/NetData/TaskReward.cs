namespace NetData;

/// <summary>Task reward request.</summary>
public class TaskReward
{
    public string? TaskId;
    public string? userId;
}
