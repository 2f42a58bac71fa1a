namespace ExeclData;

/// <summary>A task and, at run time, its progress.</summary>
public class LocalJsonTask
{
    public int id;
    public string? task_name;
    public string? task_content;
    public int task_reward;
    public int tast_type;
    public int target_id;
    public int target_num;
    public int CompletNum;
    public bool Finish;
    public bool Rewarded;
}
