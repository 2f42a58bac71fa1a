namespace NetData;

/// <summary>Store rotation request.</summary>
public class StoreItems
{
    public string? UserId;
}
