namespace NetData;

/// <summary>Share ranking reward request.</summary>
public class ShareRankReward
{
    public string? UserId;
}
