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

    /// <summary>
    /// Gifts the server handed over for a player who is not the one playing now (a sign-in given up half-way,
    /// or another player signed in since): the server counts them as delivered, so they wait here for their player.
    /// </summary>
    public static Dictionary<string, List<DonatedForMeList>> giftsKept = [];

    /// <summary>Back to the state of a fresh process, with the given device identity.</summary>
    public static void Reset(string? deviceId = null)
    {
        sid = deviceId ?? "";
        giftsKept = [];
        ForgetPlayer();
    }

    /// <summary>
    /// Another player signs in: nothing of the previous one's state may carry over. Their gifts still waiting
    /// in the queue are kept for them.
    /// </summary>
    public static void SwitchPlayer(string playerId)
    {
        if (info?.Id is { Length: > 0 } previous && previous != playerId)
        {
            KeepGifts(previous, queue);
            ForgetPlayer();
        }
        if (giftsKept.Remove(playerId, out var kept))
        {
            foreach (var gift in kept)
            {
                queue.Enqueue(gift);
            }
        }
    }

    public static void KeepGifts(string playerId, IEnumerable<DonatedForMeList> gifts)
    {
        var list = gifts.ToList();
        if (list.Count == 0)
        {
            return;
        }
        if (!giftsKept.TryGetValue(playerId, out var waiting))
        {
            giftsKept[playerId] = waiting = [];
        }
        waiting.AddRange(list);
    }

    /// <summary>Everything of the signed-in player, back to before any sign-in.</summary>
    public static void ForgetPlayer()
    {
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
