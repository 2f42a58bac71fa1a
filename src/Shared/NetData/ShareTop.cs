namespace NetData;

/// <summary>Share ranking request.</summary>
public class ShareTop
{
    public string? UserId;
}
