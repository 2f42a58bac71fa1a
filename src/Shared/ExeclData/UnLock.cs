namespace ExeclData;

/// <summary>A level unlock of a disease (0), herb (1) or department (2).</summary>
public class UnLock
{
    public int id;
    public int unlock_id;
    public int unlock_level;
    public string? unlock_name;
    public int unlock_type;
}
