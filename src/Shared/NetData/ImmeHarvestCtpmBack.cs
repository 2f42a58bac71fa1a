namespace NetData;

/// <summary>Finish-at-once answer.</summary>
public class ImmeHarvestCtpmBack
{
    public string? msg;
    public int subGold;
    public string? status;
}
