namespace Zhilingfang.Server.Rules;

/// <summary>A row of the players table.</summary>
public sealed class PlayerRow
{
    public long Id { get; set; }
    public string Uid { get; set; } = "";
    public string Token { get; set; } = "";
    public string Nick { get; set; } = "";
    public string Head { get; set; } = "";
    public int Level { get; set; }
    public int Experience { get; set; }
    public int Gold { get; set; }
    public int Score { get; set; }
    public int ShareNum { get; set; }
    public int CureTimes { get; set; }
    public int MakeTimes { get; set; }
    public long PlantingId { get; set; }
    public string DonateTime { get; set; } = "";
    public string CtpmOrder { get; set; } = "[]";
    public string? InvCode { get; set; }
    public int ShareBonus { get; set; }
    public string ShareDay { get; set; } = "";
    public int ShareDayCount { get; set; }
    public string ShareRewardDay { get; set; } = "";
}
