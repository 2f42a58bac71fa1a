using Zhilingfang.Desktop.Platform;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop.Tests.Platform;

public sealed class SocialKitStandInTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zlf-kit-").FullName;
    private readonly ScriptedDialog dialog = new();
    private readonly List<(ResponseState State, SocialPlatform Type, IReadOnlyDictionary<string, string> Result)> results = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private DesktopSocialKit NewKit(string device = "device-a")
    {
        var kit = new DesktopSocialKit(new StoredAuthorisation(folder), dialog, device, () => "http://127.0.0.1:5000/", 8);
        kit.authHandler = (_, state, type, result) => results.Add((state, type, result));
        return kit;
    }

    [Fact]
    public void SigningInAnswersBeginThenSuccessAndIsRememberedForTheNextStart()
    {
        dialog.Answer = ("  白芷  ", 3);
        NewKit().Authorize(SocialPlatform.WeChat);

        Assert.Equal([ResponseState.Begin, ResponseState.Success], results.Select(r => r.State));
        var result = results[1].Result;
        Assert.Equal("白芷", result["nickname"]);
        Assert.Equal("http://127.0.0.1:5000/res/avatar/3.png", result["icon"]);
        Assert.StartsWith("wx_", result["userID"]);

        var nextStart = NewKit();
        Assert.True(nextStart.IsAuthorized(SocialPlatform.WeChat));
        Assert.False(nextStart.IsAuthorized(SocialPlatform.QQ));
        var stored = nextStart.GetAuthInfo(SocialPlatform.WeChat)!;
        Assert.Equal((result["userID"], "白芷", result["icon"]), (stored["userID"], stored["userName"], stored["userIcon"]));
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(Path.Combine(folder, "auth", "wechat.json"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
        }
    }

    [Theory]
    [InlineData("白芷", "device-a", "白芷", "device-a", true)]
    [InlineData("白芷", "device-a", "当归", "device-a", false)]
    [InlineData("白芷", "device-a", "白芷", "device-b", false)]
    public void TheIdentityIsStablePerNicknameAndDevice(string nickA, string deviceA, string nickB, string deviceB, bool same)
    {
        var a = DesktopSocialKit.UserIdFor(SocialPlatform.WeChat, deviceA, nickA);
        var b = DesktopSocialKit.UserIdFor(SocialPlatform.WeChat, deviceB, nickB);
        Assert.Equal(same, a == b);
        Assert.NotEqual(a, DesktopSocialKit.UserIdFor(SocialPlatform.QQ, deviceA, nickA));
    }

    [Theory]
    [InlineData("cancel", ResponseState.Cancel)]
    [InlineData("", ResponseState.Fail)]
    [InlineData("一二三四五六七八九十一二三", ResponseState.Fail)]
    public void CancelAndBadNicknamesAreReportedAndNothingIsRemembered(string nickname, ResponseState expected)
    {
        dialog.Answer = nickname == "cancel" ? null : (nickname, 1);
        var kit = NewKit();
        kit.Authorize(SocialPlatform.QQ);
        Assert.Equal(expected, results.Last().State);
        Assert.False(kit.IsAuthorized(SocialPlatform.QQ));
    }

    [Fact]
    public void SwitchingAccountForgetsTheSignInAndADamagedFileCountsAsNone()
    {
        dialog.Answer = ("当归", 1);
        var kit = NewKit();
        kit.Authorize(SocialPlatform.WeChat);
        kit.CancelAuthorize(SocialPlatform.WeChat);
        Assert.False(kit.IsAuthorized(SocialPlatform.WeChat));

        Directory.CreateDirectory(Path.Combine(folder, "auth"));
        File.WriteAllText(Path.Combine(folder, "auth", "wechat.json"), "{not json");
        Assert.False(NewKit().IsAuthorized(SocialPlatform.WeChat));
    }

    [Fact]
    public void UserInformationComesFromTheRememberedSignIn()
    {
        dialog.Answer = ("甘草", 2);
        var kit = NewKit();
        var answers = new List<(ResponseState, IReadOnlyDictionary<string, string>)>();
        kit.showUserHandler = (_, state, _, result) => answers.Add((state, result));
        kit.GetUserInfo(SocialPlatform.WeChat);
        kit.Authorize(SocialPlatform.WeChat);
        kit.GetUserInfo(SocialPlatform.WeChat);
        Assert.Equal(ResponseState.Fail, answers[0].Item1);
        Assert.Equal(ResponseState.Success, answers[1].Item1);
        Assert.Equal("甘草", answers[1].Item2["nickname"]);
    }

    private sealed class ScriptedDialog : IKitDialog
    {
        public (string Nickname, int Avatar)? Answer { get; set; }

        public void OpenSignIn(SocialPlatform platform, int avatarCount, Action<string, int> signedIn, Action cancelled)
        {
            if (Answer is { } a)
            {
                signedIn(a.Nickname, a.Avatar);
            }
            else
            {
                cancelled();
            }
        }

        public void OpenShare(SocialPlatform platform, ShareContent content, Action shared, Action cancelled) => shared();
    }
}
