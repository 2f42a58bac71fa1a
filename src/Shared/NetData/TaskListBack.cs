namespace NetData;

/// <summary>Task list answer.</summary>
public class TaskListBack
{
    public string? msg;
    public string? status;
    public Dictionary<string, Task>? tasks;
}
