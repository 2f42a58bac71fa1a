using Zhilingfang.Game.Ui;
using System.Text;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Tests.Support;

namespace Zhilingfang.Game.Tests.SignIn;

/// <summary>The sign-in as a player meets it, against a recording fake server whose answers each test stages.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SignInFlowTests : IDisposable
{
    private const string WxGroup = Login.Paths.Root + "/" + Login.Paths.WxGroup;
    private const string WxBtn = Login.Paths.Root + "/" + Login.Paths.WxBtn;
    private const string QQBtn = Login.Paths.Root + "/" + Login.Paths.QQBtn;
    private const string YouKeGroup = Login.Paths.Root + "/" + Login.Paths.YouKeGroup;
    private const string Overlay = Login.Paths.Root + "/" + Login.Paths.Overlay;
    private const string HintTitle = Login.Paths.Root + "/" + Login.Paths.HintPanel + "/" + HintPanel.Paths.Title;
    private const string HintText = Login.Paths.Root + "/" + Login.Paths.HintPanel + "/" + HintPanel.Paths.Text;

    private const string NeedRegister = """{"status":"ERR","msg":"need register"}""";
    private const string Registered = """{"status":"OK","msg":"","uid":"u-new","initGold":500}""";
    private const string NoGifts = """{"status":"ERR","msg":"没有最新的捐赠消息"}""";

    private readonly RecordingGameServer server = new();
    private GameTestHost game;

    public SignInFlowTests()
    {
        game = GameTestHost.WithFakeServer(server);
        server.Answer("/listTask", """{"status":"OK","msg":"","tasks":{"a":{"CompletNum":1,"Finish":false,"Id":9,"Rewarded":false,"TaskId":101}}}""")
            .Answer("/DonatedForMe", NoGifts)
            .Answer("/myCtpmSort", """{"status":"OK","msg":"","ctpmOrder":["3","1"]}""")
            .Answer("/listComment", """{"status":"OK","msg":"","targetId":5,"coms":[{"AuthorName":"甲","Conntent":"好药材好药材"}]}""");
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewPlayerRegistersWithTheVeryAccountOfTheRefusedLogin()
    {
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        game.Boot();
        game.Click(WxBtn);
        game.Settle();

        // What the main scene asks for once it opens is its own business.
        Assert.Equal(["/login", "/reg", "/listTask", "/DonatedForMe", "/myCtpmSort"], server.Paths.Take(5));
        var login = server.Last("/login").Body;
        Assert.Equal(login, server.Last("/reg").Body);
        Assert.Equal("""{"Head":"http://127.0.0.1/res/avatar/1.png","nick":"白芷","Token":"wx_1"}""", Encoding.UTF8.GetString(login));
        Assert.Equal("Main", game.SceneName);
        Assert.True(GameSystem.Instance.isYinDao);
        Assert.Equal(("u-new", 500, 1, "wx_1"), (UserData.info.Id, UserData.info.Gold, UserData.info.Level, UserData.info.Token));
        Assert.Equal(["3", "1"], UserData.ctpmOrder!);
        Assert.Same(game.Task(101), UserData.tasksDic["101"]);
        Assert.Equal(1, UserData.tasksDic["101"].CompletNum);
        Assert.Contains(LoginUserInfo.SkipReviewsLog, string.Join("\n", game.Log));
    }

    [Fact]
    public void AReturningGardenerIsSynchronisedIncludingTheReviewsOfThePlantedHerb()
    {
        server.Answer("/login", """
            {"status":"OK","msg":"","donateTime":"","ctpms":{"1":2},"ctpmPrepare":{"3":"2026-12-22 10:00:00"},
             "info":{"Experience":40,"Gold":300,"sharNum":1,"Head":"h","Id":"u7","Level":3,"Nick":"当归","Score":12,"Token":"wx_1"},
             "plantIds":{"5":2,"9":1,"3":4},
             "planting":{"Harvest":0,"HerbId":"5","Id":7,"PassDay":2,"PlantState":"{\"jiaGe\":40,\"PlantState\":\"sprout_time\"}","PlantTIme":"2026-12-20 08:00:00"}}
            """)
            .Answer("/DonatedForMe", """{"status":"OK","msg":"","list":[{"Id":1,"PlantType":9,"PrvNick":"乙"},{"Id":2,"PlantType":3,"PrvNick":"丙"}]}""");
        game.Boot();
        game.Click(WxBtn);
        game.Settle();

        Assert.Equal(["/login", "/listTask", "/DonatedForMe", "/myCtpmSort", "/listComment"], server.Paths.Take(5));
        Assert.Equal("""{"PgNum":5,"PgStart":0,"targetId":"5","type":1}""", server.Last("/listComment").BodyText);
        Assert.Equal("Main", game.SceneName);
        Assert.False(GameSystem.Instance.isYinDao);
        Assert.Equal([3, 9, 5], UserData.herbRank);
        Assert.Empty(UserData.newCaoYaoTag);
        Assert.Equal(40, UserData.caoyaoState!.jiaGe);
        Assert.Equal(5, UserData.caoYaoComsID);
        Assert.Single(UserData.caoYaoComs);
        Assert.Equal(["乙", "丙"], UserData.queue.Select(g => g.PrvNick));
    }

    [Theory]
    [InlineData("/listTask", """{"status":"ERR","msg":"任务读取失败"}""", "任务读取失败")]
    [InlineData("/DonatedForMe", """{"status":"ERR","msg":"礼物读取失败"}""", "礼物读取失败")]
    [InlineData("/myCtpmSort", """{"status":"ERR","msg":"药房读取失败"}""", "药房读取失败")]
    [InlineData("/listComment", """{"status":"ERR","msg":"评论读取失败"}""", "评论读取失败")]
    [InlineData("/myCtpmSort", "<html>bad gateway</html>", "服务器的回答无法识别")]
    public void AFailedSynchronisationStepStopsTheChainAndLetsThePlayerRetry(string path, string answer, string shown)
    {
        server.Answer("/login", """{"status":"OK","msg":"","info":{"Id":"u7","Level":2,"Nick":"当归"},"planting":{"HerbId":"5","PlantState":""},"plantIds":{}}""")
            .Answer(path, answer);
        game.Boot();
        game.Click(WxBtn);
        game.Settle();

        Assert.Equal(path, server.Paths.Last());
        Assert.Equal("Login", game.SceneName);
        Assert.False(GameSystem.Instance.islogin);
        Assert.Equal("登陆失败", game.TextOf(HintTitle));
        Assert.StartsWith(shown, game.TextOf(HintText));
        Assert.False(game.IsActive(Overlay));
        Assert.True(game.IsActive(WxGroup));
    }

    [Theory]
    [InlineData("down", "失败", "无法连接服务器")]
    [InlineData("empty", "失败", "游戏服务器传来的数据为空")]
    [InlineData("refused", "失败", "账号已被封禁")]
    [InlineData("registration refused", "失败", "注册已关闭")]
    public void LoginFailuresShowTheLoginScreensFailureDisplay(string how, string title, string text)
    {
        switch (how)
        {
            case "down":
                server.FailTransport("/login");
                break;
            case "empty":
                server.AnswerEmpty("/login");
                break;
            case "refused":
                server.Answer("/login", """{"status":"ERR","msg":"账号已被封禁"}""");
                break;
            default:
                server.Answer("/login", NeedRegister).Answer("/reg", """{"status":"ERR","msg":"注册已关闭"}""");
                break;
        }
        game.Boot();
        game.Click(WxBtn);
        game.Settle();

        Assert.Equal("Login", game.SceneName);
        Assert.Equal(title, game.TextOf(HintTitle));
        Assert.StartsWith(text, game.TextOf(HintText));
        Assert.False(game.IsActive(Overlay));
        Assert.True(game.IsActive(WxGroup));
        Assert.True(game.IsActive(QQBtn));
    }

    [Theory]
    [InlineData(ResponseState.Cancel, "您已经取消登陆")]
    [InlineData(ResponseState.Fail, "登陆失败,请重试")]
    public void CancelledOrFailedAuthorisationSendsNothing(ResponseState state, string text)
    {
        game.Kit.NextAuthorisation = (state, new() { ["msg"] = "kit says no", ["stack"] = "at kit" });
        game.Boot();
        game.Click(QQBtn);
        game.Settle();

        Assert.Empty(server.Requests);
        Assert.Equal(("失败", text), (game.TextOf(HintTitle), game.TextOf(HintText)));
        Assert.False(game.IsActive(Overlay));
        Assert.True(game.IsActive(WxGroup));
        if (state == ResponseState.Fail)
        {
            Assert.Contains(game.Log, l => l.Contains("kit says no") && l.Contains("at kit"));
        }
    }

    [Fact]
    public void WithoutWeChatInstalledThePlayerIsToldSo()
    {
        game.Kit.WeChatInstalled = false;
        game.Boot();
        game.Click(WxBtn);

        Assert.Equal(("失败", "请安装微信客户端"), (game.TextOf(HintTitle), game.TextOf(HintText)));
        Assert.DoesNotContain("authorize WeChat", game.Kit.Calls);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ARememberedWeChatSignInLogsInWithoutAnyPress()
    {
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        game.Kit.Remember("wx_9", "茯苓", "http://127.0.0.1/res/avatar/4.png");
        game.Boot();

        Assert.False(game.IsActive(WxGroup));
        Assert.False(game.IsActive(YouKeGroup));
        Assert.True(game.IsActive(Overlay));
        Assert.Equal("欢迎回来,茯苓", game.TextOf(Overlay + "/Text"));
        game.Engine.Advance(Login.AutoSignInDelay);
        game.Settle();

        Assert.Equal("Main", game.SceneName);
        Assert.Equal("""{"Head":"http://127.0.0.1/res/avatar/4.png","nick":"茯苓","Token":"wx_9"}""", server.Last("/login").BodyText);
        Assert.DoesNotContain("authorize WeChat", game.Kit.Calls);
    }

    [Theory]
    [InlineData(0.5, "/login", "")]
    [InlineData(Login.AutoSignInDelay + 0.1, "/login", "/login")]
    [InlineData(Login.AutoSignInDelay + 0.1, "/listTask", "/login,/reg,/listTask")]
    public void SwitchingAccountBeforeTheAutomaticSignInCompletesForgetsIt(double after, string heldPath, string sent)
    {
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        var held = server.Hold(heldPath, heldPath == "/login" ? NeedRegister : """{"status":"OK","msg":"","tasks":{}}""");
        game.Kit.Remember("wx_9", "茯苓", "http://127.0.0.1/res/avatar/4.png");
        game.Boot();
        game.Engine.Advance(after);
        var expected = sent.Split(',', StringSplitOptions.RemoveEmptyEntries);
        NetWait.SettleUntil(game.Net, () => server.Paths.Count() == expected.Length);
        game.Click(Overlay + "/SwitchBtn");
        held.SetResult();
        game.Engine.Advance(Login.AutoSignInDelay);
        game.Settle();

        Assert.Equal("Login", game.SceneName);
        Assert.False(GameSystem.Instance.islogin);
        Assert.Equal(expected, server.Paths);
        Assert.False(game.IsActive(Overlay));
        Assert.True(game.IsActive(WxGroup));
        Assert.Contains("forget WeChat", game.Kit.Calls);
    }

    [Fact]
    public void AnAuthorisationWithoutAPictureSignsInWithTheKitsUserInformation()
    {
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        game.Kit.NextAuthorisation = (ResponseState.Success, ScriptedKit.Identity("wx_5", "黄芪", ""));
        game.Kit.UserInfo = ScriptedKit.Identity("wx_5", "黄芪", "http://127.0.0.1/res/avatar/2.png");
        game.Boot();
        game.Click(WxBtn);
        game.Settle();

        Assert.Equal("Main", game.SceneName);
        Assert.Equal("""{"Head":"http://127.0.0.1/res/avatar/2.png","nick":"黄芪","Token":"wx_5"}""", server.Last("/login").BodyText);
    }

    [Theory]
    [InlineData(true, "test-machine", true)]
    [InlineData(true, "other-machine", false)]
    [InlineData(false, "test-machine", false)]
    public void TheGuestLoginIsOnlyForTheDevelopersDevice(bool developer, string developerModel, bool offered)
    {
        game.Dispose();
        game = GameTestHost.WithFakeServer(server, s =>
        {
            s.DeveloperEnabled = developer;
            s.DeveloperDeviceModel = developerModel;
            s.DeveloperIdentity = "dev-7";
            s.DeveloperGuestAvatar = "http://127.0.0.1/res/avatar/8.png";
        });
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        game.Boot();
        Assert.Equal(offered, game.IsActive(YouKeGroup));
        if (!offered)
        {
            return;
        }
        game.Click(YouKeGroup + "/YouKeBtn");
        game.Settle();
        Assert.Equal("""{"Head":"http://127.0.0.1/res/avatar/8.png","nick":"挚爱","Token":"dev-7"}""", server.Last("/login").BodyText);
        Assert.Equal("Main", game.SceneName);
    }

    [Theory]
    [InlineData("down", true, "错误", "网络错误,请稍后在试")]
    [InlineData("empty", true, null, null)]
    [InlineData("refused", false, null, null)]
    public void AfterSignInAFailedExchangeRunsTheArmedErrorActionAndSaysSoInTheMainScene(string how, bool errorAction, string? title, string? text)
    {
        server.Answer("/login", NeedRegister).Answer("/reg", Registered);
        game.Boot();
        game.Click(WxBtn);
        game.Settle();
        Assert.Equal("Main", game.SceneName);
        switch (how)
        {
            case "down":
                server.FailTransport("/shareTop");
                break;
            case "empty":
                server.AnswerEmpty("/shareTop");
                break;
            default:
                server.Answer("/shareTop", """{"status":"ERR","msg":"不行"}""");
                break;
        }
        var ran = new List<string>();
        GameSystem.Instance.StartNetErrorAction(() => ran.Add("answered"), () => ran.Add("failed"));
        GameSystem.Instance.nwapi.ShareTop(new NetData.ShareTop(), t => ran.Add("callback"));
        game.Settle();
        game.Engine.Advance(0.5);

        Assert.Equal(errorAction ? ["failed"] : ["answered", "callback"], ran);
        Assert.False(game.IsActive(UIManager.Paths.Root + "/" + UIManager.Paths.NetDelayPanel));
        if (title is not null)
        {
            Assert.True(game.IsActive(UIManager.Paths.Root + "/" + UIManager.Paths.HintPanel));
            Assert.Equal((title, text), (game.TextOf(UIManager.Paths.Root + "/" + UIManager.Paths.HintPanel + "/" + HintPanel.Paths.Title), game.TextOf(UIManager.Paths.Root + "/" + UIManager.Paths.HintPanel + "/" + HintPanel.Paths.Text)));
        }
        else
        {
            Assert.False(game.IsActive(UIManager.Paths.Root + "/" + UIManager.Paths.HintPanel));
        }
    }
}
