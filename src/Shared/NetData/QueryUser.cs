namespace NetData;

/// <summary>Player card request.</summary>
public class QueryUser
{
    public string? userId;
}
