using ExeclData;
using NetData;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Rules;

/// <summary>
/// The client simulates the herb; the server only checks that each state it is sent can follow from the
/// stored one, so no care step can add value, skip days or invent needs.
/// </summary>
public static class HerbStateRules
{
    public static readonly IReadOnlyList<string> Stages =
        ["seeds_time", "sprout_time", "sapling_time1", "sapling_time2", "bud_time", "flower_time", "fruit_time"];

    public const string BadState = "草药状态错误";

    /// <summary>
    /// Days one care step may move the herb on. The client keeps the changes of a step that was refused or
    /// lost on the way and builds the next one on top, so after a failure a step arrives a day or two
    /// ahead; that is taken, a longer jump is skipping days.
    /// </summary>
    public const int MaxStepDays = 3;

    public static CaoYaoState Parse(string? json) =>
        WireJson.TryDeserialize<CaoYaoState>(json) ?? throw new Refusal(BadState);

    /// <summary>A herb can be grown when the table offers it for growing and gives it days.</summary>
    public static bool Growable(HerbOneData herb) => herb.difficulty != 0 && herb.allday > 0;

    /// <summary>Gold to harvest at once: ceiling(price × days left × 10 ÷ allday), in single precision like the client.</summary>
    public static int ImmediatePrice(HerbOneData herb, int day)
    {
        if (herb.allday <= 0)
        {
            return 0;
        }
        var price = MathF.Ceiling((float)herb.price * (herb.allday - day) * 10f / herb.allday);
        return Math.Max(0, (int)price);
    }

    public static bool Ripe(HerbOneData herb, CaoYaoState state) => state.caoYaoDay >= herb.allday;

    /// <summary>
    /// Ripe, or short of it only by steps the client may have sent and lost: the client then shows the
    /// herb ripe and offers nothing but the harvest.
    /// </summary>
    public static bool Harvestable(HerbOneData herb, CaoYaoState state) => state.caoYaoDay + MaxStepDays - 1 >= herb.allday;

    /// <summary>The state of a new planting: day 0, value at most the herb's price.</summary>
    public static void CheckNew(HerbOneData herb, CaoYaoState state)
    {
        CheckShape(state);
        Refusal.Unless(state.caoYaoDay == 0 && state.PlantStateDay == 0, BadState);
        Refusal.Unless(state.jiaGe <= herb.price, BadState);
    }

    /// <summary>A care step: one day later (a few after lost steps), never more value, needs within their ranges.</summary>
    public static void CheckStep(HerbOneData herb, CaoYaoState stored, CaoYaoState next)
    {
        CheckShape(next);
        Refusal.Unless(!Ripe(herb, stored), "草药已成熟,请收获");
        var days = next.caoYaoDay - stored.caoYaoDay;
        Refusal.Unless(days is >= 1 and <= MaxStepDays, BadState);
        Refusal.Unless(next.jiaGe <= stored.jiaGe, BadState);
    }

    private static void CheckShape(CaoYaoState s)
    {
        Refusal.Unless(ThreeWay(s.guangZhao) && ThreeWay(s.wenDu) && ThreeWay(s.feiLi) && ThreeWay(s.shuiFen), BadState);
        Refusal.Unless(TwoWay(s.bingChong) && TwoWay(s.zaCao), BadState);
        Refusal.Unless(s.jiaGe >= 0 && s.caoYaoDay >= 0 && s.PlantStateDay >= 0 && s.yjJB >= 0, BadState);
        Refusal.Unless(s.PlantState != null && s.PlantState.Length <= 32, BadState);
    }

    private static bool ThreeWay(int need) => need is >= 1 and <= 3;

    private static bool TwoWay(int need) => need is 1 or 2;
}
