using NetData;
using Task = System.Threading.Tasks.Task;
using Zhilingfang.Game.Economy;
using Zhilingfang.Game.Garden;
using Zhilingfang.Game.Pharmacy;
using Zhilingfang.Game.Tests.Economy;
using Zhilingfang.Game.Tests.Garden;
using Zhilingfang.Game.Tests.Social;
using Zhilingfang.Game.Tests.Support;
using static Zhilingfang.Game.SignIn.GameSystem;
using static Zhilingfang.Game.Tests.Pharmacy.PharmacyScene;

namespace Zhilingfang.Game.Tests.Net;

/// <summary>
/// Every operation that changes the server's state, with its answer lost after the server took it: the game
/// reads the server's truth, shows it, and never sends the operation a second time.
/// </summary>
public class LostAnswerTests
{
    /// <summary>A starting position on the server, the press whose answer is lost, and what the screen shows after.</summary>
    public sealed record Case(Func<InProcessServer, string, Task>? Seed, Action<GameTestHost> Before, Action<GameTestHost> Press, Func<GameTestHost, Task> After);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        [Const.Harvest] = new(null, game => RipenInGarden(game, 8), game =>
        {
            game.Click(ShouHuoPanel.InScenePath + "/" + ShouHuoPanel.Nodes.ShouHuoBtn);
            game.Settle();
        }, async game =>
        {
            // the dialog that closes only through a harvest closed; the herb came once
            Assert.False(game.IsActive(ShouHuoPanel.InScenePath));
            Assert.True(game.IsActive(HuoDeCaoYao.InScenePath));
            Assert.Equal("", game.User.planting.HerbId);
            Assert.Equal((1, 1), (game.Tools.GetHerbOneNum(1), await game.Server!.HerbCount(Uid, 1)));
        }),
        [Const.Immeharvest] = new(null, game => RipenInGarden(game, 1), game =>
        {
            game.Click(YaoPuPanel.ButtonPath("QingChu"));
            game.Confirm();
        }, async game =>
        {
            Assert.True(game.IsActive(HuoDeCaoYao.InScenePath));
            Assert.Null(game.User.caoyaoState);
            Assert.Equal((1, 1), (game.Tools.GetHerbOneNum(1), await game.Server!.HerbCount(Uid, 1)));
        }),
        // 蒲公英颗粒: one grown herb (1) and sugar; 60 s of processing
        [Const.MakeCtpm] = new(async (server, uid) =>
        {
            await server.GiveHerb(uid, 1, 1);
            await server.ListMedicine(uid, 1);
        }, game => game.OpenPharmacy(), game =>
        {
            game.Click(Slot(0).TrimEnd('/'));
            game.Confirm();
        }, async game =>
        {
            Assert.Equal("立即完成", game.Caption(0));
            Assert.Equal((0, 0), (game.Tools.GetHerbOneNum(1), await game.Server!.HerbCount(Uid, 1)));
            // the slot counts down from the server's start and ends on time
            game.AdvanceAll(61);
            Assert.Equal("炮制完成", game.Caption(0));
        }),
        [Const.ImmeHarvestCtpm] = new(Processing("2026-03-02 09:59:00"), game => game.OpenPharmacy(), game =>
        {
            game.Click(Slot(0).TrimEnd('/'));
            game.Confirm();
        }, async game =>
        {
            Assert.Equal("治疗", game.Caption(0));
            Assert.Equal((1, 1), (Stock(3), await game.Server!.MedicineCount(Uid, 3)));
        }),
        [Const.HarvestCtpm] = new(Processing("2026-03-02 09:00:00"), game => game.OpenPharmacy(), game =>
        {
            game.Click(Slot(0).TrimEnd('/'));
            game.Settle();
        }, async game =>
        {
            Assert.Equal("治疗", game.Caption(0));
            Assert.Equal((1, 1), (Stock(3), await game.Server!.MedicineCount(Uid, 3)));
        }),
        // a chest bought in the store: the store's own gold counter shows what the server took
        [Const.Buy] = new(null, game =>
        {
            Zhilingfang.Engine.EngineHost.Current = game.Engine;
            game.Click("Main/BottomBar/YinHao");
            game.Settle();
            game.Engine.Advance(0.3);
        }, game =>
        {
            game.Click(((YinHaoPanel)game.System.LiveUi!.yinHaoPanel!).baoXiangGroup[0].Node.Path);
            game.Engine.Advance(0.3);
            game.Click(StoreSteps.Dialogs + "BaoXiang/DialogScale/Btn");
            game.Settle();
        }, async game =>
        {
            var gold = await game.Server!.Gold(Uid);
            Assert.True(gold < 500);
            Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextOf(StoreSteps.Store + YinHaoPanel.Nodes.Topic_JinBi));
        }),
    };

    public static TheoryData<string> Operations => [.. Cases.Keys];

    /// <summary>The operations whose refusal can say the server did them already.</summary>
    public static TheoryData<string> RefusedWhenDone => [.. Cases.Keys.Where(DoneBefore.ContainsKey)];

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task A_lost_answer_is_read_back_from_the_server_and_never_sent_twice(string path)
    {
        var plan = new AnswerDropper.Plan();
        var @case = Cases[path];
        await using var game = await SignedIn(@case.Seed, plan);
        @case.Before(game);
        plan.DropNext = path;
        @case.Press(game);
        game.Settle();
        game.Engine.Advance(1.5);
        game.Settle();
        Assert.Null(plan.DropNext);
        await @case.After(game);
        Assert.Equal(1, plan.Sent(path));
        Assert.Equal(await game.Server!.Gold(Uid), game.User.info.Gold);
        Assert.Equal(await game.Server!.Scalar<int>("SELECT experience FROM players WHERE uid = @uid", new { uid = Uid }), game.User.info.Experience);
    }

    /// <summary>The same request, sent earlier by this player whose answer never reached the screen.</summary>
    private static readonly Dictionary<string, Action<GameTestHost, string>> DoneBefore = new()
    {
        [Const.Harvest] = (game, uid) => game.System.nwapi.Harvest(new Harvest
        {
            Id = game.User.planting.Id,
            herbId = game.User.planting.HerbId,
            userId = uid,
            Score = game.User.caoyaoState!.jiaGe,
        }, _ => { }),
        [Const.Immeharvest] = (game, uid) => game.System.nwapi.Immeharvest(new Immeharvest
        {
            Id = game.User.planting.Id,
            herbId = game.User.planting.HerbId,
            userId = uid,
            Score = game.User.caoyaoState!.jiaGe,
            gold = game.User.caoyaoState.yjJB,
        }, _ => { }),
        [Const.MakeCtpm] = (game, uid) => game.System.nwapi.MakeCtpm(new MakeCtpm { userId = uid, ctpmId = "1" }, _ => { }),
        [Const.ImmeHarvestCtpm] = (game, uid) => game.System.nwapi.ImmeHarvestCtpm(new ImmeHarvestCtpm { userId = uid, ctpmId = "3", subGold = 99 }, _ => { }),
        [Const.HarvestCtpm] = (game, uid) => game.System.nwapi.HarvestCtpm(new HarvestCtpm { userId = uid, ctpmId = "3" }, _ => { }),
    };

    [Theory]
    [MemberData(nameof(RefusedWhenDone))]
    public async Task A_refusal_that_says_the_server_did_it_already_reads_the_truth_and_the_screen_moves_on(string path)
    {
        var plan = new AnswerDropper.Plan();
        var @case = Cases[path];
        await using var game = await SignedIn(@case.Seed, plan);
        @case.Before(game);
        DoneBefore[path](game, game.User.info.Id!);
        game.Settle();
        @case.Press(game);
        game.Settle();
        game.Engine.Advance(1.5);
        game.Settle();
        await @case.After(game);
        Assert.Equal(2, plan.Sent(path));
        Assert.Equal(await game.Server!.Gold(Uid), game.User.info.Gold);
    }

    /// <summary>The operations of the other screens: a starting position and the request as their screens send it.</summary>
    private static readonly Dictionary<string, (Func<InProcessServer, string, Task>? Seed, Action<GameTestHost, string> Send)> Others = new()
    {
        [Const.Cure] = (async (server, uid) => await server.GiveMedicine(uid, 1, 1), (game, uid) =>
            game.System.nwapi.Cure(new Cure { ctpmId = "1", Disease = game.LocalJson.herb["1"].diseases!.Split(',')[0], userId = uid }, _ => { })),
        [Const.Buy] = (null, (game, uid) => game.System.nwapi.Buy(new Buy { ItemId = game.LocalJson.shops.Keys.First(), userId = uid }, _ => { })),
        [Const.DirectBuy] = (null, (game, uid) => game.System.nwapi.DirectBuy(new DirectBuy { ItemId = "1", UserId = uid }, _ => { })),
        [Const.ReqDonate] = (null, (game, uid) => game.System.nwapi.ReqDonate(new ReqDonate { PlantId = "1", userId = uid }, _ => { })),
        [Const.Share] = (null, (game, uid) => game.System.nwapi.Share(new Share { userId = uid, Nick = "白芷" }, _ => { })),
        [Const.Discuss] = (null, (game, uid) => game.System.nwapi.Discuss(new Discuss
        {
            AuthorId = uid,
            AuthorName = "白芷",
            conntent = "蒲公英清热解毒,种起来也不难,值得一试。",
            Grade = 5,
            targetId = "1",
        }, _ => { })),
        [Const.TaskReward] = (async (server, uid) =>
            await server.Sql("UPDATE tasks SET finish = 1, complete_num = 99 WHERE player_id = (SELECT id FROM players WHERE uid = @uid)", new { uid }),
            (game, uid) => game.System.nwapi.TaskReward(new TaskReward { TaskId = game.User.tasksDic.Keys.First(), userId = uid }, _ => { })),
        // another player asks for 蒲公英 and this one gives the herb it holds
        [Const.Donate] = (async (server, uid) =>
        {
            await server.Askers(1);
            await server.GiveHerb(uid, 1, 1);
        }, (game, uid) => game.System.nwapi.Donate(new Donate
        {
            Id = game.Server!.Scalar<int>("SELECT MAX(id) FROM donations").GetAwaiter().GetResult(),
            userId = uid,
            Type = 0,
        }, _ => { })),
        // alone on the board with shares, the player is first and has a reward due
        [Const.ShareRankReward] = (async (server, uid) => await server.Sql("UPDATE players SET share_num = 38 WHERE uid = @uid", new { uid }),
            (game, uid) => game.System.nwapi.ShareRankReward(new ShareRankReward { UserId = uid }, _ => { })),
        [Const.ConForMlnv] = (async (server, uid) =>
        {
            var friend = (await server.Register(1, "好友"))[0];
            await server.Sql("UPDATE players SET inv_code = '4711' WHERE uid = @friend", new { friend });
        }, (game, uid) => game.System.nwapi.ConForMlnv(new ConForMlnv { UserId = uid, Nike = "白芷", Code = "4711" }, _ => { })),
        [Const.CreateOrder] = (null, (game, uid) => game.System.nwapi.CreateOrder(new CreateOrder
        {
            TradeNo = "lost-create",
            PayType = "tencent",
            // WeChat's amount is in fen
            Money = ((int)Math.Round(game.LocalJson.recharges[1].discount_rmb * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            BuyNum = "1",
            ItemId = game.LocalJson.recharges[1].id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            playerId = uid,
            name = "白芷",
            spbill_create_ip = "127.0.0.1",
        }, (_, _, _) => { }, _ => { })),
        // a paid and notified order not credited yet: the query or the cancel credits it
        [Const.QueryOrder] = (PaidOrder, (game, uid) => game.System.nwapi.QueryOrder(new CreateOrder { TradeNo = "lost-paid", PayType = "tencent", playerId = uid }, _ => { })),
        [Const.CancleOrder] = (PaidOrder, (game, uid) => game.System.nwapi.CancleOrder(new CreateOrder { TradeNo = "lost-paid", playerId = uid }, _ => { })),
    };

    private static async Task PaidOrder(InProcessServer server, string uid) => await server.Sql("""
        INSERT INTO orders (trade_no, player_id, pay_type, money, item_id, gold, nonce, prepay_id, time, day, state, paid_day, notified)
        SELECT 'lost-paid', id, 'tencent', '30', 1, 3200, 'n', 'p-lost', '2026-03-02 10:00:00', '2026-03-02', 'paid', '2026-03-02', 1 FROM players WHERE uid = @uid
        """, new { uid });

    /// <summary>What the server holds once it did the operation, once: the lost answer was not a lost request.</summary>
    private static readonly Dictionary<string, string> DoneOnce = new()
    {
        [Const.Donate] = "SELECT COUNT(*) FROM donations WHERE giver_id IS NOT NULL",
        [Const.ShareRankReward] = "SELECT COUNT(*) FROM players WHERE uid = @uid AND share_reward_day IS NOT NULL AND share_reward_day <> ''",
        [Const.ConForMlnv] = "SELECT COUNT(*) FROM invites",
        [Const.CreateOrder] = "SELECT COUNT(*) FROM orders",
        [Const.QueryOrder] = "SELECT COUNT(*) FROM orders WHERE credited = 1",
        [Const.CancleOrder] = "SELECT COUNT(*) FROM orders WHERE credited = 1",
    };

    public static TheoryData<string> OtherOperations => [.. Others.Keys];

    [Theory]
    [MemberData(nameof(OtherOperations))]
    public async Task After_a_lost_answer_elsewhere_the_player_state_is_the_servers(string path)
    {
        var plan = new AnswerDropper.Plan();
        var (seed, send) = Others[path];
        await using var game = await SignedIn(seed, plan);
        Zhilingfang.Engine.EngineHost.Current = game.Engine;
        var uid = game.User.info.Id!;
        plan.DropNext = path;
        send(game, uid);
        game.Settle();
        game.Engine.Advance(0.5);
        game.Settle();
        Assert.Null(plan.DropNext);
        Assert.Equal((1, 1), (plan.Sent(path), plan.Sent(Const.PlayerState)));
        Assert.Equal(await game.Server!.Gold(uid), game.User.info.Gold);
        Assert.Equal(await game.Server!.Scalar<int>("SELECT experience FROM players WHERE uid = @uid", new { uid }), game.User.info.Experience);
        var where = "WHERE player_id = (SELECT id FROM players WHERE uid = @uid)";
        Assert.Equal(await game.Server!.Scalar<int>("SELECT COALESCE(SUM(count), 0) FROM herbs " + where, new { uid }), game.User.userPlantDic.Values.Sum());
        Assert.Equal(await game.Server!.Scalar<int>("SELECT COALESCE(SUM(count), 0) FROM medicines " + where, new { uid }), game.User.ctpms.Values.Sum());
        if (DoneOnce.TryGetValue(path, out var done))
        {
            Assert.Equal(1, await game.Server!.Scalar<int>(done, new { uid }));
        }
    }

    [Fact]
    public async Task A_planting_whose_answer_was_lost_is_shown_in_the_garden_as_the_server_holds_it()
    {
        var plan = new AnswerDropper.Plan();
        await using var game = await SignedIn(null, plan);
        Zhilingfang.Engine.EngineHost.Current = game.Engine;
        plan.DropNext = Const.Plant;
        bool? taken = null;
        game.System.LiveUi!.Panel<YaoPuPanel>()!.Open(game.LocalJson.herbOneDatas["1"], "1", ok => taken = ok);
        game.Settle();
        game.Engine.Advance(1.5);
        game.Settle();
        Assert.Null(plan.DropNext);
        Assert.False(taken);
        Assert.Equal("1", game.User.planting.HerbId);
        Assert.Equal(game.LocalJson.herbOneDatas["1"].name, game.TextOf(YaoPuPanel.FullPath(YaoPuPanel.Nodes.Name)));
        Assert.Equal(1, plan.Sent(Const.Plant));
        Assert.Equal(1L, await game.Server!.Scalar<long>(
            "SELECT COUNT(*) FROM plantings pl JOIN players p ON p.id = pl.player_id WHERE p.uid = @uid AND pl.ended = 0", new { uid = Uid }));
    }

    [Fact]
    public async Task A_cure_whose_answer_was_lost_leaves_the_disease_panel_showing_the_servers_stock()
    {
        var plan = new AnswerDropper.Plan();
        await using var game = await SignedIn(async (server, uid) => await server.GiveMedicine(uid, 1, 1), plan);
        Zhilingfang.Engine.EngineHost.Current = game.Engine;
        var disease = game.LocalJson.disease[game.LocalJson.herb["1"].diseases!.Split(',')[0]];
        var panel = game.System.LiveUi!.Panel<Zhilingfang.Game.Hospital.ZhengZhuangPanel>()!;
        panel.Open(disease);
        game.Settle();
        Zhilingfang.Game.Hospital.YaoPinItem Item() => panel.scrollList.GetItems()
            .Select(n => n.GetComponent<Zhilingfang.Game.Hospital.YaoPinItem>()!).First(i => i.herbData?.id == 1);
        Assert.True(Item().zhiLiaoBtn.Interactable);
        plan.DropNext = Const.Cure;
        game.Click(Item().zhiLiaoBtn.Node.Path);
        game.Settle();
        game.Engine.Advance(0.5);
        game.Settle();
        Assert.Null(plan.DropNext);
        Assert.Equal((0, 0), (Item().yaoPinNum, await game.Server!.MedicineCount(Uid, 1)));
        Assert.False(Item().zhiLiaoBtn.Interactable);
        Assert.Equal(1, plan.Sent(Const.Cure));
    }

    private static Func<InProcessServer, string, Task> Processing(string start) => async (server, uid) =>
    {
        // 银翘解毒丸 takes 900 s
        await server.ListMedicine(uid, 3);
        await server.Sql("INSERT INTO prepares (player_id, ctpm_id, start_time) SELECT id, 3, @start FROM players WHERE uid = @uid", new { uid, start });
    };

    /// <summary>Plants 蒲公英 (8 days) and rests it <paramref name="days"/> days; at 8 the harvest dialog is open.</summary>
    private static void RipenInGarden(GameTestHost game, int days)
    {
        Zhilingfang.Engine.EngineHost.Current = game.Engine;
        bool? taken = null;
        game.System.LiveUi!.Panel<YaoPuPanel>()!.Open(game.LocalJson.herbOneDatas["1"], "1", ok => taken = ok);
        game.Settle();
        Assert.True(taken);
        game.AdvanceAll(2.5);
        for (var day = 0; day < days; day++)
        {
            game.Click(YaoPuPanel.ButtonPath(CaoZuoBtnEnum.XiuXi.ToString()));
            game.Settle();
            game.AdvanceAll(2.1);
            game.Settle();
        }
        Assert.Equal(days, game.User.caoyaoState!.caoYaoDay);
        Assert.Equal(days == 8, game.IsActive(ShouHuoPanel.InScenePath));
    }
}
