namespace NetData;

/// <summary>Review answer.</summary>
public class DiscussBack
{
    public string? msg;
    public string? status;
}
