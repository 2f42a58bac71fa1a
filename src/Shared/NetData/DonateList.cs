namespace NetData;

/// <summary>An open gift request of another player.</summary>
public class DonateList
{
    public int Id;
    public string? PlantType;
    public string? PrvTime;
    public string? PrvUserId;
    public string? ReqNick;
    public string? ReqTime;
    public string? ReqUserId;
    public int State;
    public string? UserId;
}
