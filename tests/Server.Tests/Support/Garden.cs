using NetData;

namespace Zhilingfang.Server.Tests.Support;

/// <summary>Herb states as the client builds them, for planting and care steps.</summary>
public static class Garden
{
    /// <summary>The fixture's herb 1: price 10, exp 50, allday 3.</summary>
    public static CaoYaoState Fresh(int price = 10) => new()
    {
        bingChong = 2,
        caoYaoDay = 0,
        feiLi = 2,
        guangZhao = 2,
        jiaGe = price,
        PlantState = "seeds_time",
        PlantStateDay = 0,
        shuiFen = 2,
        wenDu = 2,
        zaCao = 2,
        yjJB = price * 10,
    };

    public static CaoYaoState Next(CaoYaoState s, int valueLoss = 0) => new()
    {
        bingChong = s.bingChong,
        caoYaoDay = s.caoYaoDay + 1,
        feiLi = s.feiLi,
        guangZhao = s.guangZhao,
        jiaGe = s.jiaGe - valueLoss,
        PlantState = s.PlantState,
        PlantStateDay = s.PlantStateDay + 1,
        shuiFen = s.shuiFen,
        wenDu = s.wenDu,
        zaCao = s.zaCao,
        yjJB = s.yjJB,
    };

    public static async Task<int> Plant(Harness h, string uid, int herbId = 1, CaoYaoState? state = null)
    {
        var back = await h.Post<SowBack>(Const.Plant, new Sow
        {
            HerbId = herbId.ToString(),
            PlantState = WireJson.Serialize(state ?? Fresh()),
            TargetCTPM = "1",
            Time = "2026-03-02 10:00:00",
            token = null,
            UserId = uid,
        });
        Assert.Equal(Const.StatusOk, back.status);
        return back.id;
    }

    public static Task<BringUpBack> Step(Harness h, int plantingId, CaoYaoState state) =>
        h.Post<BringUpBack>(Const.BringUp, new BringUp { Id = plantingId, State = WireJson.Serialize(state) });
}
