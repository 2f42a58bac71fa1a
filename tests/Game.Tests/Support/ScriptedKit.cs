using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>
/// A social kit whose answers the test decides: whether WeChat is installed, what the next authorisation
/// answers, and what is remembered. Results arrive at once, as the kit would deliver them on the UI thread.
/// </summary>
public sealed class ScriptedKit : ISocialKit
{
    private int requests;

    public KitResultHandler? authHandler { get; set; }

    public KitResultHandler? shareHandler { get; set; }

    public KitResultHandler? showUserHandler { get; set; }

    public bool WeChatInstalled { get; set; } = true;

    /// <summary>What the next <see cref="Authorize"/> answers; success as the identity "wx_1" by default.</summary>
    public (ResponseState State, Dictionary<string, string> Result) NextAuthorisation { get; set; } =
        (ResponseState.Success, Identity("wx_1", "白芷", "http://127.0.0.1/res/avatar/1.png"));

    /// <summary>What <see cref="GetUserInfo"/> answers.</summary>
    public Dictionary<string, string> UserInfo { get; set; } = Identity("wx_1", "白芷", "http://127.0.0.1/res/avatar/1.png");

    public Dictionary<SocialPlatform, Dictionary<string, string>> Stored { get; } = [];

    public List<string> Calls { get; } = [];

    public static Dictionary<string, string> Identity(string id, string nickname, string icon) =>
        new() { ["userID"] = id, ["nickname"] = nickname, ["icon"] = icon };

    public void Remember(string id, string name, string icon) =>
        Stored[SocialPlatform.WeChat] = new() { ["userID"] = id, ["userName"] = name, ["userIcon"] = icon };

    public bool IsClientValid(SocialPlatform type) => type != SocialPlatform.WeChat || WeChatInstalled;

    public int Authorize(SocialPlatform type)
    {
        Calls.Add("authorize " + type);
        var req = ++requests;
        var (state, result) = NextAuthorisation;
        authHandler?.Invoke(req, state, type, result);
        return req;
    }

    public bool IsAuthorized(SocialPlatform type) => Stored.ContainsKey(type);

    public IReadOnlyDictionary<string, string>? GetAuthInfo(SocialPlatform type) => Stored.GetValueOrDefault(type);

    public int GetUserInfo(SocialPlatform type)
    {
        Calls.Add("userinfo " + type);
        var req = ++requests;
        showUserHandler?.Invoke(req, ResponseState.Success, type, UserInfo);
        return req;
    }

    /// <summary>What the next shares answer; success with an empty result by default.</summary>
    public (ResponseState State, Dictionary<string, string> Result) NextShare { get; set; } = (ResponseState.Success, []);

    /// <summary>Every card shared, in order.</summary>
    public List<ShareContent> Shared { get; } = [];

    public int ShareContent(SocialPlatform type, ShareContent content)
    {
        Calls.Add("share " + type);
        Shared.Add(content);
        var req = ++requests;
        shareHandler?.Invoke(req, NextShare.State, type, NextShare.Result);
        return req;
    }

    public void CancelAuthorize(SocialPlatform type)
    {
        Calls.Add("forget " + type);
        Stored.Remove(type);
    }
}
