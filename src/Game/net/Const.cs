namespace Zhilingfang.Game.Net;

/// <summary>Server addresses and operation paths. The two base addresses are deployment settings.</summary>
public static class Const
{
    public static string url = "";
    public static string payUrl = "";

    public const string Login = "/login";
    public const string Register = "/reg";
    public const string ListTask = "/listTask";
    public const string Plant = "/plant";
    public const string BringUp = "/bringUp";
    public const string Harvest = "/harvest";
    public const string Immeharvest = "/immeHarvest";
    public const string TaskReward = "/TaskReward";
    public const string DeletePlanting = "/deletePlanting";
    public const string ListComment = "/listComment";
    public const string Discuss = "/discuss";
    public const string Top = "/top";
    public const string ShareTop = "/shareTop";
    public const string MyCtpmSort = "/myCtpmSort";
    public const string ImmeHarvestCtpm = "/immeHarvestCtpm";
    public const string HarvestCtpm = "/harvestCtpm";
    public const string MakeCtpm = "/makeCtpm";
    public const string WantMakeCtpm = "/wantMakeCtpm";
    public const string ReqDonate = "/ReqDonate";
    public const string ListDonate = "/ListDonate";
    public const string Donate = "/Donate";
    public const string ShareRankReward = "/shareRankReward";
    public const string StoreItems = "/storeItems";
    public const string Buy = "/buy";
    public const string Cure = "/cure";
    public const string DonatedForMe = "/DonatedForMe";
    public const string Share = "/share";
    public const string QueryUser = "/queryUser";
    public const string DirectBuy = "/directBuy";
    public const string Inviation = "/inviation";
    public const string ConForMlnv = "/conformInv";
    public const string Time = "/time";
    public const string QueryVersion = "/queryVersion";

    public const string CreateOrder = "/createOrder";
    public const string QueryOrder = "/queryOrder";
    public const string CancleOrder = "/cancleOrder";
    public const string TodayOrder = "/todayOrder";

    /// <summary>Trailing slashes of a configured address would double up with the paths.</summary>
    public static void SetBaseAddresses(string gameServer, string payServer)
    {
        url = gameServer.TrimEnd('/');
        payUrl = payServer.TrimEnd('/');
    }
}
