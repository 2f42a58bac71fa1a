using System.Security.Cryptography;
using System.Text;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// The desktop's social login and share kit. WeChat and QQ are always "installed"; signing in asks for a
/// nickname and a picture in the kit's dialog and answers with an identity that stays the same for the same
/// nickname on this device. The sign-in is remembered in the user's data folder until "switch account".
/// </summary>
public sealed class DesktopSocialKit : ISocialKit
{
    public const int NicknameMaxLength = 12;

    private readonly StoredAuthorisation store;
    private readonly IKitDialog dialog;
    private readonly string deviceId;
    private readonly Func<string> pictureBase;
    private readonly int avatarCount;
    private int requests;

    /// <param name="pictureBase">the address the avatars are served under, for example "http://127.0.0.1:12345".</param>
    public DesktopSocialKit(StoredAuthorisation store, IKitDialog dialog, string deviceId, Func<string> pictureBase, int avatarCount)
    {
        this.store = store;
        this.dialog = dialog;
        this.deviceId = deviceId;
        this.pictureBase = pictureBase;
        this.avatarCount = Math.Max(1, avatarCount);
    }

    public KitResultHandler? authHandler { get; set; }

    public KitResultHandler? shareHandler { get; set; }

    public KitResultHandler? showUserHandler { get; set; }

    public bool IsClientValid(SocialPlatform type) => true;

    public int Authorize(SocialPlatform type)
    {
        var req = ++requests;
        authHandler?.Invoke(req, ResponseState.Begin, type, Empty);
        dialog.OpenSignIn(type, avatarCount,
            (nickname, avatar) => SignedIn(req, type, nickname, avatar),
            () => authHandler?.Invoke(req, ResponseState.Cancel, type, Empty));
        return req;
    }

    public bool IsAuthorized(SocialPlatform type) => store.Read(StoreName(type)) is not null;

    public IReadOnlyDictionary<string, string>? GetAuthInfo(SocialPlatform type) => store.Read(StoreName(type));

    public int GetUserInfo(SocialPlatform type)
    {
        var req = ++requests;
        var stored = store.Read(StoreName(type));
        if (stored is null)
        {
            showUserHandler?.Invoke(req, ResponseState.Fail, type,
                new Dictionary<string, string> { ["msg"] = "not authorized", ["stack"] = "" });
        }
        else
        {
            showUserHandler?.Invoke(req, ResponseState.Success, type, new Dictionary<string, string>
            {
                ["userID"] = stored["userID"],
                ["nickname"] = stored.GetValueOrDefault("userName", ""),
                ["icon"] = stored.GetValueOrDefault("userIcon", ""),
            });
        }
        return req;
    }

    public int ShareContent(SocialPlatform type, ShareContent content)
    {
        var req = ++requests;
        shareHandler?.Invoke(req, ResponseState.Begin, type, Empty);
        dialog.OpenShare(type, content,
            () => shareHandler?.Invoke(req, ResponseState.Success, type, Empty),
            () => shareHandler?.Invoke(req, ResponseState.Cancel, type, Empty));
        return req;
    }

    public void CancelAuthorize(SocialPlatform type) => store.Clear(StoreName(type));

    /// <summary>The same nickname on the same device and network is the same player.</summary>
    public static string UserIdFor(SocialPlatform type, string deviceId, string nickname)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"zhilingfang-kit:{StoreName(type)}:{deviceId}:{nickname}"));
        return (type == SocialPlatform.QQ ? "qq_" : "wx_") + Convert.ToHexStringLower(hash.AsSpan(0, 12));
    }

    public static string? CheckNickname(string? nickname)
    {
        var trimmed = nickname?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            return "请输入昵称";
        }
        return trimmed.Length > NicknameMaxLength ? $"昵称最多{NicknameMaxLength}个字" : null;
    }

    private void SignedIn(int req, SocialPlatform type, string nickname, int avatar)
    {
        nickname = nickname.Trim();
        var problem = CheckNickname(nickname);
        if (problem is not null)
        {
            authHandler?.Invoke(req, ResponseState.Fail, type, new Dictionary<string, string> { ["msg"] = problem, ["stack"] = "" });
            return;
        }
        var userId = UserIdFor(type, deviceId, nickname);
        var icon = pictureBase().TrimEnd('/') + "/res/avatar/" + Math.Clamp(avatar, 1, avatarCount) + ".png";
        try
        {
            store.Write(StoreName(type), new Dictionary<string, string> { ["userID"] = userId, ["userName"] = nickname, ["userIcon"] = icon });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            authHandler?.Invoke(req, ResponseState.Fail, type,
                new Dictionary<string, string> { ["msg"] = "无法保存登录信息", ["stack"] = e.GetType().Name + ": " + e.Message });
            return;
        }
        authHandler?.Invoke(req, ResponseState.Success, type,
            new Dictionary<string, string> { ["userID"] = userId, ["nickname"] = nickname, ["icon"] = icon });
    }

    private static string StoreName(SocialPlatform type) => type == SocialPlatform.QQ ? "qq" : "wechat";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();
}
