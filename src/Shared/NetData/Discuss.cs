namespace NetData;

/// <summary>Review request.</summary>
public class Discuss
{
    public string? AuthorId;
    public string? AuthorName;
    public string? conntent;
    public int Grade;
    public string? Head;
    public string? targetId;
}
