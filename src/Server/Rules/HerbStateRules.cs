using ExeclData;
using NetData;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Rules;

/// <summary>
/// The client simulates the herb; the server checks that each state it is sent is one care step on from
/// the one it holds, by the same rules: one day, the stage that day reaches, needs put in order by one
/// operation and at most one new fault, the value loss of a day with two or more faults, the price of
/// harvesting at once. Only the random draws stay the client's.
/// </summary>
public static class HerbStateRules
{
    public static readonly IReadOnlyList<string> Stages =
        ["seeds_time", "sprout_time", "sapling_time1", "sapling_time2", "bud_time", "flower_time", "fruit_time"];

    public const string BadState = "草药状态错误";
    public const string TooFast = "操作太快了,请稍后再试";
    public const string RipeNow = "草药已成熟,请收获";

    /// <summary>Seconds between two care presses the client accepts.</summary>
    public const double CareSeconds = 2;

    /// <summary>
    /// What a step may be early by, judged against the planting's age: the time text of the planting keeps
    /// whole seconds, answers travel, and the client's clock is re-measured against ours now and then.
    /// </summary>
    public const double PaceSlackSeconds = 2;

    private const int Out = 1;
    private const int InOrder = 2;
    private const int High = 3;

    // needs in wire order: guangZhao, wenDu, feiLi, shuiFen, bingChong, zaCao
    private const int Light = 0;
    private const int Warmth = 1;
    private const int Soil = 2;
    private const int Water = 3;
    private const int Pests = 4;
    private const int Weeds = 5;

    /// <summary>The nine care operations: the needs each touches, and the (need, value) pairs it puts in order.</summary>
    private static readonly (int[] touches, (int need, int from)[] fixes)[] Operations =
    [
        ([Water, Soil], [(Water, Out), (Soil, High)]),
        ([Light], [(Light, Out)]),
        ([Warmth], [(Warmth, Out)]),
        ([Warmth, Water], [(Warmth, High), (Water, High)]),
        ([Soil], [(Soil, Out)]),
        ([Weeds], [(Weeds, Out)]),
        ([Pests], [(Pests, Out)]),
        ([Light], [(Light, High)]),
        ([], []),
    ];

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

    /// <summary>A normal harvest waits for the ripe herb; harvesting at once is the way to take it earlier.</summary>
    public static bool Harvestable(HerbOneData herb, CaoYaoState state) => Ripe(herb, state);

    /// <summary>The state of a new planting: day 0 in the herb's first stage, worth its price.</summary>
    public static void CheckNew(HerbOneData herb, CaoYaoState state)
    {
        CheckShape(state);
        Refusal.Unless(state.caoYaoDay == 0 && state.PlantStateDay == 0, BadState);
        Refusal.Unless(state.jiaGe <= herb.price, BadState);
    }

    /// <summary>Refuses <paramref name="next"/> unless one care step on <paramref name="before"/> can give it.</summary>
    public static void CheckStep(HerbOneData herb, CaoYaoState before, CaoYaoState next)
    {
        CheckShape(next);
        Refusal.Unless(!Ripe(herb, before), RipeNow);
        Refusal.Unless(next.caoYaoDay == before.caoYaoDay + 1, BadState);
        var (stage, stageDay) = NextStage(herb, before.PlantState, before.PlantStateDay);
        Refusal.Unless(next.PlantState == stage && next.PlantStateDay == stageDay, BadState);
        Refusal.Unless(NeedsFollow(before, next, next.caoYaoDay < herb.allday), BadState);
        Refusal.Unless(next.jiaGe == ValueAfter(herb, before.jiaGe, next), BadState);
        Refusal.Unless(next.yjJB == ImmediatePrice(herb, next.caoYaoDay), BadState);
    }

    /// <summary>
    /// Whether a step of <paramref name="day"/> comes no sooner than the client's press spacing allows,
    /// counted over the planting's age: the first step may follow the planting at once.
    /// </summary>
    public static bool InPace(int day, double plantedSeconds) =>
        (day - 1) * CareSeconds <= plantedSeconds + PaceSlackSeconds;

    /// <summary>
    /// The stage a day moves the herb to: a day more in its stage, and on to the next stage with days when
    /// the stage's days are spent. A herb whose later stages all have no days stays in its last one.
    /// </summary>
    public static (string stage, int stageDay) NextStage(HerbOneData herb, string? stage, int stageDay)
    {
        var index = IndexOf(stage);
        Refusal.Unless(index >= 0, BadState);
        stageDay++;
        if (index >= Stages.Count - 1 || stageDay < Length(herb, index))
        {
            return (Stages[index], stageDay);
        }
        for (var next = index + 1; next < Stages.Count; next++)
        {
            if (Length(herb, next) != 0)
            {
                return (Stages[next], 0);
            }
        }
        return (Stages[index], stageDay);
    }

    /// <summary>The value after a day: the share of the herb's loss when two or more needs end the day out of order.</summary>
    public static int ValueAfter(HerbOneData herb, int value, CaoYaoState after) =>
        Faults(after) >= 2 ? Math.Max(0, value - (herb.exp / herb.allday)) : value;

    public static int Faults(CaoYaoState s)
    {
        var count = 0;
        foreach (var need in Needs(s))
        {
            count += need == InOrder ? 0 : 1;
        }
        return count;
    }

    /// <summary>Some operation puts needs in order so that at most one need it left untouched falls out of order.</summary>
    private static bool NeedsFollow(CaoYaoState before, CaoYaoState next, bool mayFault)
    {
        var from = Needs(before);
        var to = Needs(next);
        foreach (var (touches, fixes) in Operations)
        {
            var fixedNeeds = (int[])from.Clone();
            foreach (var (need, value) in fixes)
            {
                if (fixedNeeds[need] == value)
                {
                    fixedNeeds[need] = InOrder;
                }
            }
            var newFaults = 0;
            var follows = true;
            for (var need = 0; need < to.Length && follows; need++)
            {
                if (to[need] == fixedNeeds[need])
                {
                    continue;
                }
                // a new fault: the need was in order when the step began and the operation left it alone
                follows = mayFault && from[need] == InOrder && Array.IndexOf(touches, need) < 0 && ++newFaults == 1;
            }
            if (follows)
            {
                return true;
            }
        }
        return false;
    }

    private static int[] Needs(CaoYaoState s) => [s.guangZhao, s.wenDu, s.feiLi, s.shuiFen, s.bingChong, s.zaCao];

    private static int IndexOf(string? stage)
    {
        for (var i = 0; i < Stages.Count; i++)
        {
            if (Stages[i] == stage)
            {
                return i;
            }
        }
        return -1;
    }

    private static int Length(HerbOneData herb, int stage) => stage switch
    {
        0 => herb.seeds_time,
        1 => herb.sprout_time,
        2 => herb.sapling_time1,
        3 => herb.sapling_time2,
        4 => herb.bud_time,
        5 => herb.flower_time,
        _ => herb.fruit_time,
    };

    private static void CheckShape(CaoYaoState s)
    {
        Refusal.Unless(ThreeWay(s.guangZhao) && ThreeWay(s.wenDu) && ThreeWay(s.feiLi) && ThreeWay(s.shuiFen), BadState);
        Refusal.Unless(TwoWay(s.bingChong) && TwoWay(s.zaCao), BadState);
        Refusal.Unless(s.jiaGe >= 0 && s.caoYaoDay >= 0 && s.PlantStateDay >= 0 && s.yjJB >= 0, BadState);
        Refusal.Unless(s.PlantState != null && s.PlantState.Length <= 32, BadState);
    }

    private static bool ThreeWay(int need) => need is >= Out and <= High;

    private static bool TwoWay(int need) => need is Out or InOrder;
}
