namespace NetData;

/// <summary>Store rotation answer: key 1 herb packs, key 2 chests.</summary>
public class StoreItemsBack
{
    public Dictionary<int, string[]>? items;
    public string? msg;
    public string? status;
    public int surplusTime;
}
