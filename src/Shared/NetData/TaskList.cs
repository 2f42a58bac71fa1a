namespace NetData;

/// <summary>Task list request.</summary>
public class TaskList
{
    public string? UserId;
}
