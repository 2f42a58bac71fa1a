namespace NetData;

/// <summary>Planting answer.</summary>
public class SowBack
{
    public int id;
    public string? msg;
    public string? status;
}
