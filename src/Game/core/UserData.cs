using NetData;
using ExeclData;

namespace Zhilingfang.Game.Core;

/// <summary>The signed-in player's state, one set per process. The server is the authority; this is its last word plus local changes.</summary>
public static class UserData
{
    public static string sid = "";
    public static UserInfo info = null!;
    public static PlantRecode planting = null!;
    public static CaoYaoState? caoyaoState;
    public static HerbOneData? herbOneData;
    public static Dictionary<string, int> userPlantDic = null!;
    public static List<int> herbRank = [];
    public static List<int> newCaoYaoTag = [];
    public static Dictionary<string, int> ctpms = null!;
    public static Dictionary<string, string> ctpmPrepare = null!;
    public static List<string>? ctpmOrder;
    public static Dictionary<string, LocalJsonTask> tasksDic = null!;
    public static string donateTime = null!;
    public static List<Coms> caoYaoComs = null!;
    public static int caoYaoComsID = -100;
    public static TopBack? rankTop;
    public static ShareTopBack? shareTopBack;
    public static List<DonateList>? donateList;
    public static Queue<DonatedForMeList> queue = new();
    public static Zhilingfang.Engine.Texture? userIcon;

    /// <summary>Back to the state of a fresh process, with the given device identity.</summary>
    public static void Reset(string? deviceId = null)
    {
        sid = deviceId ?? "";
        info = null!;
        planting = null!;
        caoyaoState = null;
        herbOneData = null;
        userPlantDic = null!;
        herbRank = [];
        newCaoYaoTag = [];
        ctpms = null!;
        ctpmPrepare = null!;
        ctpmOrder = null;
        tasksDic = null!;
        donateTime = null!;
        caoYaoComs = null!;
        caoYaoComsID = -100;
        rankTop = null;
        shareTopBack = null;
        donateList = null;
        queue = new();
        userIcon = null;
    }
}
