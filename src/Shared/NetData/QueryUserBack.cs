namespace NetData;

/// <summary>Player card answer.</summary>
public class QueryUserBack
{
    public string? msg;
    public string? status;
    public OtherUserInfo? userInfo;
}
