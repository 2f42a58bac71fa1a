namespace NetData;

/// <summary>Share count request.</summary>
public class Share
{
    public string? userId;
    public string? Head;
    public string? Nick;
}
