namespace NetData;

/// <summary>Finish-at-once request for a medicine in processing.</summary>
public class ImmeHarvestCtpm
{
    public string? ctpmId;
    public int subGold;
    public string? userId;
}
