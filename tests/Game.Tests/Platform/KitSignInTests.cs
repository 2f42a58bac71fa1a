using Zhilingfang.Desktop.Platform;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Tests.Support;

namespace Zhilingfang.Game.Tests.Platform;

/// <summary>The desktop's kit as a player uses it: its dialog over the login screen, then the remembered sign-in.</summary>
[Collection(GameStateCollection.Name)]
public class KitSignInTests
{
    private const string Dialog = "KitSignIn/DialogScale";

    [Fact]
    public async System.Threading.Tasks.Task ThePlayerSignsInThroughTheKitDialogAndIsRememberedNextTime()
    {
        await using var game = await GameTestHost.StartAsync();
        UseDesktopKit(game);
        game.Boot();
        game.Click("Login/Image/LoginBtnGroup/Wx/WxBtn");
        Assert.True(game.IsActive(Dialog));
        Assert.Equal("微信授权登录", game.TextOf(Dialog + "/Title"));

        game.Click(Dialog + "/OkBtn");
        Assert.Equal("请输入昵称", game.TextOf(Dialog + "/Error"));
        game.Engine.Type(Dialog + "/Nickname", "白芷");
        game.Click(Dialog + "/Avatars/Avatar3");
        Assert.True(game.IsActive(Dialog + "/Avatars/Avatar3/Selected"));
        Assert.False(game.IsActive(Dialog + "/Avatars/Avatar1/Selected"));
        game.Click(Dialog + "/OkBtn");
        game.Engine.Frame();
        Assert.False(game.IsActive(Dialog));
        game.Settle();

        Assert.Equal("Main", game.SceneName);
        Assert.Equal("白芷", UserData.info.Nick);
        Assert.Equal(game.Server!.GameUrl + "/res/avatar/3.png", UserData.info.Head);
        var id = UserData.info.Id;

        // The next start: no press, the same player.
        game.Restart();
        UseDesktopKit(game);
        game.Boot();
        Assert.False(game.IsActive("Login/Image/LoginBtnGroup/Wx"));
        game.Engine.Advance(Zhilingfang.Game.SignIn.Login.AutoSignInDelay);
        game.Settle();
        Assert.Equal("Main", game.SceneName);
        Assert.Equal(id, UserData.info.Id);
    }

    [Fact]
    public void RefusingInTheKitDialogReportsTheCancel()
    {
        using var game = GameTestHost.WithFakeServer(new RecordingGameServer());
        UseDesktopKit(game);
        game.Boot();
        game.Click("Login/Image/LoginBtnGroup/QQBtn");
        Assert.Equal("QQ授权登录", game.TextOf(Dialog + "/Title"));
        game.Click(Dialog + "/CancelBtn");

        Assert.Equal("您已经取消登陆", game.TextOf("Login/HintPanel/DialogScale/TiShi"));
        Assert.Empty(game.Fake!.Requests);
    }

    private static void UseDesktopKit(GameTestHost game)
    {
        EngineHost.Current = game.Engine;
        var dialog = new DesktopKitDialog(game.Engine);
        Assert.Equal(8, dialog.AvatarCount);
        GamePlatform.SocialKit = new DesktopSocialKit(new StoredAuthorisation(game.DataFolder), dialog, "test-device",
            () => GamePlatform.Settings.ServerUrl, dialog.AvatarCount);
    }
}
