namespace NetData;

/// <summary>Gift answer.</summary>
public class DonateBack
{
    public int giftExp;
    public int addGold;
    public int subGold;
    public int Type;
    public int level;
    public string? msg;
    public string? status;
}
