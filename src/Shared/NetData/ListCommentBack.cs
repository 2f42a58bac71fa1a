namespace NetData;

/// <summary>Review page answer.</summary>
public class ListCommentBack
{
    public List<Coms>? coms;
    public int targetId;
    public string? msg;
    public string? status;
}
