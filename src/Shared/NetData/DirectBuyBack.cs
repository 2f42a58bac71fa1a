namespace NetData;

/// <summary>Direct purchase answer.</summary>
public class DirectBuyBack
{
    public string? msg;
    public string? status;
    public int subGold;
}
