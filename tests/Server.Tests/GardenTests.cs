using NetData;
using Zhilingfang.Server.Rules;
using Zhilingfang.Server.Tests.Support;

namespace Zhilingfang.Server.Tests;

public class GardenTests
{
    [Fact]
    public async Task A_planting_grows_by_care_steps_and_its_harvest_pays_the_stored_value_whatever_the_request_claims()
    {
        await using var h = await Harness.StartAsync();
        await GrowAndHarvest(h);
    }

    internal static async Task GrowAndHarvest(Harness h)
    {
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        var state = Garden.Fresh();
        for (var day = 0; day < 3; day++)
        {
            state = Garden.Next(state, valueLoss: day == 1 ? 4 : 0);
            Assert.Equal(Const.StatusOk, (await Garden.Step(h, id, state)).status);
        }
        var login = await h.Login("wx-1");
        Assert.Equal(3, WireJson.TryDeserialize<CaoYaoState>(login.planting!.PlantState)!.caoYaoDay);

        var harvest = await h.Post<HarvestBack>(Const.Harvest, new Harvest { herbId = "1", Id = id, Score = 9999, userId = uid });
        Assert.Equal((Const.StatusOk, 6), (harvest.status, harvest.addExp));
        var after = await h.Login("wx-1");
        Assert.Equal(("", 6, 1), (after.planting!.HerbId, after.info!.Experience, after.plantIds!["1"]));
        var tasks = await h.Post<TaskListBack>(Const.ListTask, new TaskList { UserId = uid });
        Assert.True(tasks.tasks!["3"].Finish);
    }

    public static TheoryData<string, Func<CaoYaoState, CaoYaoState>> BadSteps => new()
    {
        { "same day", s => { var n = Garden.Next(s); n.caoYaoDay = s.caoYaoDay; return n; } },
        { "days skipped", s => { var n = Garden.Next(s); n.caoYaoDay = s.caoYaoDay + HerbStateRules.MaxStepDays + 1; return n; } },
        { "value rises", s => { var n = Garden.Next(s); n.jiaGe = s.jiaGe + 1; return n; } },
        { "negative value", s => { var n = Garden.Next(s); n.jiaGe = -1; return n; } },
        { "light out of range", s => { var n = Garden.Next(s); n.guangZhao = 4; return n; } },
        { "pests of three", s => { var n = Garden.Next(s); n.bingChong = 3; return n; } },
        { "no stage", s => { var n = Garden.Next(s); n.PlantState = null; return n; } },
    };

    [Theory]
    [MemberData(nameof(BadSteps))]
    public async Task A_care_step_that_cannot_follow_from_the_stored_state_is_refused(string why, Func<CaoYaoState, CaoYaoState> step)
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        var back = await Garden.Step(h, id, step(Garden.Fresh()));
        Assert.True(back.status == Const.StatusErr, why);
        Assert.Equal(Const.StatusOk, (await Garden.Step(h, id, Garden.Next(Garden.Fresh()))).status);
    }

    [Fact]
    public async Task Steps_and_a_harvest_built_on_steps_that_never_reached_the_server_are_taken()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        // the client keeps a lost step's changes: its next step is two days past the stored one
        var lost = Garden.Next(Garden.Fresh());
        var ahead = Garden.Next(lost, valueLoss: 3);
        Assert.Equal(Const.StatusOk, (await Garden.Step(h, id, ahead)).status);
        // the ripening step is lost too: the client shows a ripe herb and can only harvest it
        var harvest = await h.Post<HarvestBack>(Const.Harvest, new Harvest { herbId = "1", Id = id, Score = 7, userId = uid });
        Assert.Equal((Const.StatusOk, 7), (harvest.status, harvest.addExp));
    }

    [Fact]
    public async Task A_share_from_the_harvest_dialog_pays_its_bonus_while_the_ripe_herb_waits_not_after()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        var state = Garden.Fresh();
        for (var day = 0; day < 3; day++)
        {
            state = Garden.Next(state);
            await Garden.Step(h, id, state);
        }
        // the harvest dialog is up: its share promises 5 gold
        await h.Post<ShareBack>(Const.Share, new Share { userId = uid });
        Assert.Equal(105, await h.Gold(uid));
        await h.Post<HarvestBack>(Const.Harvest, new Harvest { herbId = "1", Id = id, Score = 10, userId = uid });
        await h.Post<ShareBack>(Const.Share, new Share { userId = uid });
        Assert.Equal(105, await h.Gold(uid));
    }

    [Fact]
    public async Task Care_steps_are_refused_for_an_unknown_ended_or_ripe_planting_and_for_another_players_session()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        await h.NewPlayer("wx-2");
        var id = await Garden.Plant(h, uid);
        Assert.Equal(Const.StatusErr, (await Garden.Step(h, id + 100, Garden.Next(Garden.Fresh()))).status);

        h.Session = (await LoginWithSession(h, "wx-2")).session;
        Assert.Equal(Const.StatusErr, (await Garden.Step(h, id, Garden.Next(Garden.Fresh()))).status);
        h.Session = null;

        var state = Garden.Fresh();
        for (var day = 0; day < 3; day++)
        {
            state = Garden.Next(state);
            await Garden.Step(h, id, state);
        }
        Assert.Equal(Const.StatusErr, (await Garden.Step(h, id, Garden.Next(state))).status);
        await h.Post<HarvestBack>(Const.Harvest, new Harvest { herbId = "1", Id = id, Score = 10, userId = uid });
        Assert.Equal(Const.StatusErr, (await Garden.Step(h, id, Garden.Next(state))).status);
    }

    public static TheoryData<string, int, CaoYaoState> BadPlantings => new()
    {
        { "unknown herb", 77, Garden.Fresh() },
        { "not offered for growing", 3, Garden.Fresh(5) },
        { "starts late", 1, Garden.Next(Garden.Fresh()) },
        { "worth more than its price", 1, Garden.Fresh(11) },
    };

    [Theory]
    [MemberData(nameof(BadPlantings))]
    public async Task Plantings_are_refused_for_bad_herbs_and_states(string why, int herbId, CaoYaoState state)
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var back = await h.Post<SowBack>(Const.Plant, new Sow { HerbId = herbId.ToString(), PlantState = WireJson.Serialize(state), UserId = uid });
        Assert.True(back.status == Const.StatusErr, why);
        Assert.Equal(0, await h.Scalar<int>("SELECT COUNT(*) FROM plantings"));
    }

    [Fact]
    public async Task Only_one_herb_grows_at_a_time_and_a_harvest_waits_until_it_is_ripe()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        var second = await h.Post<SowBack>(Const.Plant, new Sow { HerbId = "2", PlantState = WireJson.Serialize(Garden.Fresh(20)), UserId = uid });
        Assert.Equal(Const.StatusErr, second.status);
        var early = await h.Post<HarvestBack>(Const.Harvest, new Harvest { herbId = "1", Id = id, Score = 10, userId = uid });
        Assert.Equal(Const.StatusErr, early.status);
        Assert.Equal(0, await h.Herbs(uid, 1));
    }

    [Fact]
    public async Task Removing_a_planting_frees_the_garden_only_for_its_owner()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var other = await h.NewPlayer("wx-2");
        var id = await Garden.Plant(h, uid);
        Assert.Equal(Const.StatusErr, (await h.Post<DeletePlantingBack>(Const.DeletePlanting, new DeletePlanting { Id = id, UserId = other })).status);
        Assert.Equal(Const.StatusOk, (await h.Post<DeletePlantingBack>(Const.DeletePlanting, new DeletePlanting { Id = id, UserId = uid })).status);
        Assert.Equal("", (await h.Login("wx-1")).planting!.HerbId);
        Assert.Equal(Const.StatusErr, (await Garden.Step(h, id, Garden.Next(Garden.Fresh()))).status);
        Assert.Equal(0, await h.Herbs(uid, 1));
        await Garden.Plant(h, uid, 2, Garden.Fresh(20));
    }

    [Theory]
    [InlineData(0, 100, 100)]   // day 0: price × 10
    [InlineData(1, 67, 100)]    // ceil(10 × 2 × 10 / 3) = ceil(66.67)
    [InlineData(2, 34, 34)]     // exactly enough gold
    [InlineData(2, 34, 33)]     // one short: refused
    public async Task Harvest_at_once_charges_the_price_of_the_stored_days(int days, int price, int gold)
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        var id = await Garden.Plant(h, uid);
        var state = Garden.Fresh();
        for (var d = 0; d < days; d++)
        {
            state = Garden.Next(state);
            await Garden.Step(h, id, state);
        }
        await h.SetGold(uid, gold);
        var back = await h.Post<ImmeharvestBack>(Const.Immeharvest, new Immeharvest { herbId = "1", Id = id, Score = 10, gold = 1, userId = uid });
        if (gold >= price)
        {
            Assert.Equal((Const.StatusOk, price, 10), (back.status, back.subGold, back.addExp));
            Assert.Equal(gold - price, await h.Gold(uid));
            Assert.Equal(1, await h.Herbs(uid, 1));
        }
        else
        {
            Assert.Equal(Const.StatusErr, back.status);
            Assert.Equal(gold, await h.Gold(uid));
            Assert.Equal(0, await h.Herbs(uid, 1));
        }
    }

    [Fact]
    public async Task Experience_past_a_level_raises_it_and_pays_the_new_levels_gold()
    {
        await using var h = await Harness.StartAsync();
        var uid = await h.NewPlayer("wx-1");
        await h.Sql("UPDATE players SET experience = 95 WHERE uid = @uid", new { uid });
        var id = await Garden.Plant(h, uid);
        await h.SetGold(uid, 100);
        await h.Post<ImmeharvestBack>(Const.Immeharvest, new Immeharvest { herbId = "1", Id = id, Score = 10, userId = uid });
        var login = await h.Login("wx-1");
        // 95 + 10 crosses level 1's 100: level 2 with 5, and level 2's 20 gold after paying 100
        Assert.Equal((2, 5, 20), (login.info!.Level, login.info.Experience, login.info.Gold));
    }

    internal static async Task<(string uid, string session)> LoginWithSession(Harness h, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, h.Server.GameBaseUrl + Const.Login)
        {
            Content = new StringContent(WireJson.Serialize(new Account { Token = token })),
        };
        using var response = await h.Http.SendAsync(request);
        var back = WireJson.TryDeserialize<UserData>(await response.Content.ReadAsStringAsync())!;
        return (back.info!.Id!, response.Headers.GetValues("X-Zlf-Session").Single());
    }
}
