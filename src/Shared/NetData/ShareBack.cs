namespace NetData;

/// <summary>Share count answer.</summary>
public class ShareBack
{
    public string? msg;
    public string? status;
}
