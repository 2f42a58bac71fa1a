namespace NetData;

/// <summary>Collect answer.</summary>
public class HarvestCtpmBack
{
    public string? msg;
    public string? status;
}
