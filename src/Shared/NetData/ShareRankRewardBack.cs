namespace NetData;

/// <summary>Share ranking reward answer.</summary>
public class ShareRankRewardBack
{
    public string? msg;
    public string? status;
    public int addGold;
}
