namespace NetData;

/// <summary>Harvest answer.</summary>
public class HarvestBack
{
    public int addExp;
    public int level;
    public string? msg;
    public string? status;
}
