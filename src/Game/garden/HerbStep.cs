using ExeclData;
using NetData;
using Zhilingfang.Game.SignIn;
using static Zhilingfang.Game.SignIn.GameSystem;

namespace Zhilingfang.Game.Garden;

/// <summary>The deterministic parts of a care day: needs, stage progress, value and the harvest-at-once price.</summary>
public static class HerbStep
{
    public static readonly CaoYaoSateEnum[] AllNeeds =
        [CaoYaoSateEnum.guangZhao, CaoYaoSateEnum.wenDu, CaoYaoSateEnum.feiLi, CaoYaoSateEnum.shuiFen, CaoYaoSateEnum.bingChong, CaoYaoSateEnum.zaCao];

    public static int Need(CaoYaoState s, CaoYaoSateEnum need) => need switch
    {
        CaoYaoSateEnum.guangZhao => s.guangZhao,
        CaoYaoSateEnum.wenDu => s.wenDu,
        CaoYaoSateEnum.feiLi => s.feiLi,
        CaoYaoSateEnum.shuiFen => s.shuiFen,
        CaoYaoSateEnum.bingChong => s.bingChong,
        _ => s.zaCao,
    };

    public static void SetNeed(CaoYaoState s, CaoYaoSateEnum need, int value)
    {
        switch (need)
        {
            case CaoYaoSateEnum.guangZhao:
                s.guangZhao = value;
                break;
            case CaoYaoSateEnum.wenDu:
                s.wenDu = value;
                break;
            case CaoYaoSateEnum.feiLi:
                s.feiLi = value;
                break;
            case CaoYaoSateEnum.shuiFen:
                s.shuiFen = value;
                break;
            case CaoYaoSateEnum.bingChong:
                s.bingChong = value;
                break;
            default:
                s.zaCao = value;
                break;
        }
    }

    /// <summary>Three-way needs are out of order at 1 or 3, pests and weeds at 1.</summary>
    public static bool IsOut(CaoYaoState s, CaoYaoSateEnum need)
    {
        var value = Need(s, need);
        return need is CaoYaoSateEnum.bingChong or CaoYaoSateEnum.zaCao ? value == 1 : value is 1 or 3;
    }

    public static bool IsThreeWay(CaoYaoSateEnum need) => need is not (CaoYaoSateEnum.bingChong or CaoYaoSateEnum.zaCao);

    /// <summary>Needs an operation touches: none of them can become the day's new fault.</summary>
    public static CaoYaoSateEnum[] Touches(CaoZuoBtnEnum op) => op switch
    {
        CaoZuoBtnEnum.JiaoShui => [CaoYaoSateEnum.shuiFen, CaoYaoSateEnum.feiLi],
        CaoZuoBtnEnum.TaiYang or CaoZuoBtnEnum.YueLiang => [CaoYaoSateEnum.guangZhao],
        CaoZuoBtnEnum.WenShi => [CaoYaoSateEnum.wenDu],
        CaoZuoBtnEnum.TongFeng => [CaoYaoSateEnum.wenDu, CaoYaoSateEnum.shuiFen],
        CaoZuoBtnEnum.ShiFei => [CaoYaoSateEnum.feiLi],
        CaoZuoBtnEnum.ChuCao => [CaoYaoSateEnum.zaCao],
        CaoZuoBtnEnum.PenYao => [CaoYaoSateEnum.bingChong],
        _ => [],
    };

    /// <summary>The (need, value) pairs an operation puts back to 2.</summary>
    public static (CaoYaoSateEnum need, int from)[] Fixes(CaoZuoBtnEnum op) => op switch
    {
        CaoZuoBtnEnum.JiaoShui => [(CaoYaoSateEnum.shuiFen, 1), (CaoYaoSateEnum.feiLi, 3)],
        CaoZuoBtnEnum.TaiYang => [(CaoYaoSateEnum.guangZhao, 1)],
        CaoZuoBtnEnum.WenShi => [(CaoYaoSateEnum.wenDu, 1)],
        CaoZuoBtnEnum.TongFeng => [(CaoYaoSateEnum.wenDu, 3), (CaoYaoSateEnum.shuiFen, 3)],
        CaoZuoBtnEnum.ShiFei => [(CaoYaoSateEnum.feiLi, 1)],
        CaoZuoBtnEnum.ChuCao => [(CaoYaoSateEnum.zaCao, 1)],
        CaoZuoBtnEnum.PenYao => [(CaoYaoSateEnum.bingChong, 1)],
        CaoZuoBtnEnum.YueLiang => [(CaoYaoSateEnum.guangZhao, 3)],
        _ => [],
    };

    /// <summary>Whether the operation is the right one for the herb as it is (judged before the step).</summary>
    public static bool IsRight(CaoZuoBtnEnum op, CaoYaoState s, int faults) => op switch
    {
        CaoZuoBtnEnum.JiaoShui => s.shuiFen == 1 || s.feiLi == 3,
        CaoZuoBtnEnum.TaiYang => s.guangZhao == 1,
        CaoZuoBtnEnum.WenShi => s.wenDu == 1,
        CaoZuoBtnEnum.TongFeng => s.wenDu == 3 || s.shuiFen == 3,
        CaoZuoBtnEnum.ShiFei => s.feiLi == 1,
        CaoZuoBtnEnum.ChuCao => s.zaCao == 1,
        CaoZuoBtnEnum.PenYao => s.bingChong == 1,
        CaoZuoBtnEnum.YueLiang => s.guangZhao == 3,
        CaoZuoBtnEnum.XiuXi => faults == 0,
        _ => false,
    };

    /// <summary>The right operation for a need that is out of order (the guide's and the tips' reading).</summary>
    public static CaoZuoBtnEnum RightFor(CaoYaoState s, CaoYaoSateEnum need) => need switch
    {
        CaoYaoSateEnum.guangZhao => s.guangZhao == 1 ? CaoZuoBtnEnum.TaiYang : CaoZuoBtnEnum.YueLiang,
        CaoYaoSateEnum.wenDu => s.wenDu == 1 ? CaoZuoBtnEnum.WenShi : CaoZuoBtnEnum.TongFeng,
        CaoYaoSateEnum.feiLi => s.feiLi == 1 ? CaoZuoBtnEnum.ShiFei : CaoZuoBtnEnum.JiaoShui,
        CaoYaoSateEnum.shuiFen => s.shuiFen == 1 ? CaoZuoBtnEnum.JiaoShui : CaoZuoBtnEnum.TongFeng,
        CaoYaoSateEnum.bingChong => CaoZuoBtnEnum.PenYao,
        _ => CaoZuoBtnEnum.ChuCao,
    };

    public static int StageLength(HerbOneData herb, PlantState stage) => stage switch
    {
        PlantState.seeds_time => herb.seeds_time,
        PlantState.sprout_time => herb.sprout_time,
        PlantState.sapling_time1 => herb.sapling_time1,
        PlantState.sapling_time2 => herb.sapling_time2,
        PlantState.bud_time => herb.bud_time,
        PlantState.flower_time => herb.flower_time,
        PlantState.fruit_time => herb.fruit_time,
        _ => -1,
    };

    /// <summary>The first stage, in order, that has days; empty when none has.</summary>
    public static string FirstStage(HerbOneData herb)
    {
        for (var stage = PlantState.seeds_time; stage <= PlantState.fruit_time; stage++)
        {
            if (StageLength(herb, stage) != 0)
            {
                return stage.ToString();
            }
        }
        return "";
    }

    public static bool TryParseStage(string? text, out PlantState stage) =>
        Enum.TryParse(text, ignoreCase: false, out stage) && Enum.IsDefined(stage) && !int.TryParse(text, out _);

    /// <summary>
    /// One more day in the stage; past its length the herb moves to the next stage with days. A herb whose
    /// later stages all have no days stays in its last one rather than leaving the seven stages.
    /// </summary>
    public static void AdvanceStage(HerbOneData herb, CaoYaoState s)
    {
        if (!TryParseStage(s.PlantState, out var stage))
        {
            return;
        }
        s.PlantStateDay++;
        if (stage > PlantState.flower_time || s.PlantStateDay < StageLength(herb, stage))
        {
            return;
        }
        for (var next = stage + 1; next <= PlantState.fruit_time; next++)
        {
            if (StageLength(herb, next) != 0)
            {
                s.PlantStateDay = 0;
                s.PlantState = next.ToString();
                return;
            }
        }
    }

    /// <summary>The value after a day ending with <paramref name="faults"/> needs out of order.</summary>
    public static int ValueAfter(HerbOneData herb, int value, int faults) =>
        faults >= 2 && herb.allday > 0 ? Math.Max(0, value - (herb.exp / herb.allday)) : value;

    /// <summary>ceiling(price × days left × 10 ÷ allday), in single precision and in that order.</summary>
    public static int ImmediatePrice(HerbOneData herb, int day)
    {
        if (herb.allday <= 0)
        {
            return 0;
        }
        float price = herb.price;
        return (int)MathF.Ceiling(price * (herb.allday - day) * 10f / herb.allday);
    }

    /// <summary>The state of a new planting of <paramref name="herb"/>.</summary>
    public static CaoYaoState Initial(HerbOneData herb, HerbOneData priced) => new()
    {
        guangZhao = 2,
        wenDu = 2,
        feiLi = 2,
        shuiFen = 2,
        bingChong = 2,
        zaCao = 2,
        caoYaoDay = 0,
        PlantStateDay = 0,
        PlantState = FirstStage(herb),
        jiaGe = herb.price,
        yjJB = priced.price * 10,
    };

    public static CaoYaoState Copy(CaoYaoState s) => new()
    {
        bingChong = s.bingChong,
        caoYaoDay = s.caoYaoDay,
        feiLi = s.feiLi,
        guangZhao = s.guangZhao,
        jiaGe = s.jiaGe,
        PlantState = s.PlantState,
        PlantStateDay = s.PlantStateDay,
        shuiFen = s.shuiFen,
        wenDu = s.wenDu,
        zaCao = s.zaCao,
        yjJB = s.yjJB,
    };

    public static bool SameNeeds(CaoYaoState a, CaoYaoState b) =>
        a.guangZhao == b.guangZhao && a.wenDu == b.wenDu && a.feiLi == b.feiLi && a.shuiFen == b.shuiFen && a.bingChong == b.bingChong && a.zaCao == b.zaCao;

    /// <summary>A state read from the server is taken only when every need is in its range.</summary>
    public static bool IsSound(CaoYaoState s) =>
        s.guangZhao is >= 1 and <= 3 && s.wenDu is >= 1 and <= 3 && s.feiLi is >= 1 and <= 3 && s.shuiFen is >= 1 and <= 3
        && s.bingChong is 1 or 2 && s.zaCao is 1 or 2 && s.caoYaoDay >= 0 && s.jiaGe >= 0 && s.PlantState is not null;
}
