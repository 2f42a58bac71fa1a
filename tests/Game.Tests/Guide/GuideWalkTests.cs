using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Tests.Support;
using Zhilingfang.Game.Ui;
using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Tests.Guide;

/// <summary>New players walk the guide on the real server, pressing only what the mask lets through.</summary>
[Collection(GameStateCollection.Name)]
public class GuideWalkTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 2, 0, 0, TimeSpan.Zero);

    private static async Task<GameTestHost> NewPlayer(string openId)
    {
        var game = await GameTestHost.StartAsync(new ManualTime(Start));
        game.Kit.NextAuthorisation = (ResponseState.Success, ScriptedKit.Identity(openId, "白芷", ""));
        game.Kit.UserInfo = ScriptedKit.Identity(openId, "白芷", "");
        game.SignIn(keepGuide: true);
        Assert.Equal("Main", game.SceneName);
        Assert.True(GameSystem.Instance.isYinDao);
        return game;
    }

    [Theory]
    [InlineData("wx_guide_1")]
    [InlineData("wx_guide_2")]
    [InlineData("wx_guide_3")]
    public async Task A_new_player_walks_the_guide_to_its_end_and_the_server_holds_the_harvest_the_medicine_and_the_cure(string openId)
    {
        await using var game = await NewPlayer(openId);
        var uid = UserData.info.Id!;
        var pressed = GuideWalk.Follow(game);
        File.WriteAllLines("/tmp/guide-" + openId + ".txt", pressed);
        Assert.False(GameSystem.Instance.isYinDao, string.Join("\n", pressed));
        var mask = CanvasMask._instance!;
        Assert.Equal(CanvasMask.yinDaoBtnStr.Length, mask.index);
        Assert.False(mask.Node.ActiveSelf);
        Assert.True(await game.Server!.Scalar<long>("SELECT cure_times FROM players WHERE uid = @uid", new { uid }) >= 1);
        Assert.True(await game.Server!.Scalar<long>("SELECT score FROM players WHERE uid = @uid", new { uid }) > 0);
        Assert.True(await game.Server!.Scalar<long>("SELECT make_times FROM players WHERE uid = @uid", new { uid }) >= 1);
        Assert.Equal(1L, await game.Server!.Scalar<long>(
            "SELECT COUNT(*) FROM plantings pl JOIN players p ON p.id = pl.player_id WHERE p.uid = @uid AND pl.ended = 1", new { uid }));
    }
}
