namespace NetData;

/// <summary>A gift received.</summary>
public class DonatedForMeList
{
    public int Id;
    public int PlantType;
    public string? PrvNick;
    public string? PrvTime;
    public string? ReqTime;
}
