namespace NetData;

/// <summary>Store purchase request.</summary>
public class Buy
{
    public string? ItemId;
    public string? userId;
}
