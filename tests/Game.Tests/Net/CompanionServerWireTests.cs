using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.Tests.Support;

namespace Zhilingfang.Game.Tests.Net;

/// <summary>The transport against the real companion server: a new player's first words with it.</summary>
[Collection(GameStateCollection.Name)]
public class CompanionServerWireTests
{
    [Fact]
    public async System.Threading.Tasks.Task AnUnknownPlayerIsToldToRegisterAndThenIs()
    {
        GameState.ResetAll();
        await using var server = await InProcessServer.StartAsync();
        NetData.Const.SetBaseAddresses(server.GameUrl, server.PayUrl);
        var net = new WWWNetWork();
        var account = new Account { Token = "wx_test_1", nick = "白芷", Head = server.GameUrl + "/res/avatar/1.png" };
        var answers = new List<NetData.UserData?>();

        net.Login(account, t => answers.Add(WireJson.TryDeserialize<NetData.UserData>(t)));
        NetWait.Settle(net);
        net.Register(account, t => answers.Add(WireJson.TryDeserialize<NetData.UserData>(t)));
        NetWait.Settle(net);
        net.Login(account, t => answers.Add(WireJson.TryDeserialize<NetData.UserData>(t)));
        NetWait.Settle(net);
        string? time = null;
        net.GetServerTime(t => time = t);
        NetWait.Settle(net);

        Assert.Equal(("ERR", "need register"), (answers[0]!.status, answers[0]!.msg));
        Assert.Equal("OK", answers[1]!.status);
        Assert.False(string.IsNullOrEmpty(answers[1]!.uid));
        Assert.Equal("OK", answers[2]!.status);
        Assert.Equal(answers[1]!.uid, answers[2]!.info!.Id);
        Assert.Equal("白芷", answers[2]!.info!.Nick);
        Assert.Equal("OK", WireJson.TryDeserialize<GetTimeBack>(time)!.status);
        GameState.ResetAll();
    }

    [Fact]
    public async System.Threading.Tasks.Task ADownloadedAvatarReachesTheCallbackAndTheCacheALocalOneIsNotRewritten()
    {
        GameState.ResetAll();
        await using var server = await InProcessServer.StartAsync();
        GamePlatform.PersistentDataPath = server.Folder;
        var net = new WWWNetWork();
        var got = new List<Zhilingfang.Engine.Texture>();

        net.GetUserTexture(server.GameUrl + "/res/avatar/2.png", got.Add, "u42", false);
        NetWait.Settle(net);
        var cached = AvatarCache.PathOf("u42");
        Assert.True(File.Exists(cached));
        Assert.Equal(got[0].PngData, File.ReadAllBytes(cached));

        var written = File.GetLastWriteTimeUtc(cached);
        net.GetUserTexture(cached, got.Add, "u42", true);
        NetWait.Settle(net);
        Assert.Equal(2, got.Count);
        Assert.Equal(written, File.GetLastWriteTimeUtc(cached));

        net.GetUserTexture(server.GameUrl + "/res/avatar/3.png", got.Add, "../escape", false);
        NetWait.Settle(net);
        Assert.Equal(3, got.Count);
        Assert.False(File.Exists(Path.Combine(server.Folder, "Images", "escape.png")));
        GameState.ResetAll();
    }

    [Fact]
    public void TheSessionAServerHandsOutGoesBackToBothServersButNeverToPictureHosts()
    {
        GameState.ResetAll();
        var fake = new SessionIssuingServer();
        GamePlatform.HttpHandlerFactory = () => fake;
        NetData.Const.SetBaseAddresses("http://game.test", "http://pay.test");
        var net = new WWWNetWork();
        net.Top(new Top(), _ => { });
        NetWait.Settle(net);
        net.Login(new Account(), _ => { });
        NetWait.Settle(net);
        net.Top(new Top(), _ => { });
        NetWait.Settle(net);
        net.TodayOrder(new TodayOrder { playerId = "u1" }, _ => { });
        NetWait.Settle(net);
        net.GetUserTexture("http://img.example.com/a.png", _ => { }, "u1", false);
        NetWait.Settle(net);

        Assert.Equal([null, null, "s-1", "s-1", null], fake.SessionsSeen);
        GameState.ResetAll();
    }

    private sealed class SessionIssuingServer : HttpMessageHandler
    {
        public List<string?> SessionsSeen { get; } = [];

        protected override System.Threading.Tasks.Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            SessionsSeen.Add(request.Headers.TryGetValues(HttpExchange.SessionHeader, out var v) ? v.Single() : null);
            var response = new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("{\"status\":\"OK\"}") };
            if (request.RequestUri!.AbsolutePath == "/login")
            {
                response.Headers.Add(HttpExchange.SessionHeader, "s-1");
            }
            return System.Threading.Tasks.Task.FromResult(response);
        }
    }
}
