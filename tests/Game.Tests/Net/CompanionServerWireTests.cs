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
        Zhilingfang.Game.Net.Const.SetBaseAddresses(server.GameUrl, server.PayUrl);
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
}
