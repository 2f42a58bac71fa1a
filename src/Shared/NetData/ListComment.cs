namespace NetData;

/// <summary>Review page request.</summary>
public class ListComment
{
    public int PgNum;
    public int PgStart;
    public string? targetId;
    public int type;
}
