namespace NetData;

/// <summary>A herb review.</summary>
public class Coms
{
    public string? AuthorId;
    public string? AuthorName;
    public string? Conntent;
    public int Grade;
    public string? Head;
    public int Id;
    public string? TargetId;
    public string? Time;
    public int Type;
}
