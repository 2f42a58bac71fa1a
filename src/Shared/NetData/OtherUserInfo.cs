namespace NetData;

/// <summary>A player card.</summary>
public class OtherUserInfo
{
    public string? Nick;
    public string? UserId;
    public string? Score;
    public QueryUserOffice[]? Office;
    public int Lv;
    public long Experience;
    public int MakeCtpmTimes;
    public int CureTimes;
    public int ShareNum;
    public int ShareTop;
}
