namespace NetData;

/// <summary>Login and registration answer.</summary>
public class UserData
{
    public Dictionary<string, string>? ctpmPrepare;
    public Dictionary<string, int>? ctpms;
    public string? donateTime;
    public UserInfo? info;
    public Dictionary<string, int>? plantIds;
    public PlantRecode? planting;
    public string? status;
    public int initGold;
    public string? uid;
    public string? msg;
}
