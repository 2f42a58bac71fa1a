namespace NetData;

/// <summary>Collect a processed medicine.</summary>
public class HarvestCtpm
{
    public string? ctpmId;
    public string? userId;
}
