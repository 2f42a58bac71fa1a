using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.SignIn;

/// <summary>
/// The game's side of the social login and share kit: authorisation results lead to the game server's
/// login, share results go to whoever shares.
/// </summary>
public sealed class SocialKitManager : ComponentSingleton<SocialKitManager>
{
    private ISocialKit kit = null!;
    private bool signInWaitsForUserInfo;

    /// <summary>The current sharing screen's handler: state, platform, result table.</summary>
    public Action<ResponseState, SocialPlatform, IReadOnlyDictionary<string, string>>? shareCallBack;

    protected override void Awake()
    {
        base.Awake();
        Node.DontDestroyOnLoad();
        kit = GamePlatform.SocialKit ?? throw new InvalidOperationException("no social login kit on this platform");
        kit.authHandler = OnAuthResultHandler;
        kit.shareHandler = OnShareResultHandler;
        kit.showUserHandler = OnUserInfoResultHandler;
    }

    public bool IsClientValid(SocialPlatform platform) => kit.IsClientValid(platform);

    public void Authorize(SocialPlatform platform) => kit.Authorize(platform);

    public bool IsAuthorized(SocialPlatform platform) => kit.IsAuthorized(platform);

    public IReadOnlyDictionary<string, string>? GetAuthInfo(SocialPlatform platform) => kit.GetAuthInfo(platform);

    public void GetUserInfo(SocialPlatform platform) => kit.GetUserInfo(platform);

    public void ShareContent(SocialPlatform platform, ShareContent content) => kit.ShareContent(platform, content);

    /// <summary>Forgets the remembered sign-ins, so the player can sign in as someone else.</summary>
    public void SwitchAccount()
    {
        kit.CancelAuthorize(SocialPlatform.WeChat);
        kit.CancelAuthorize(SocialPlatform.QQ);
    }

    public void OnAuthResultHandler(int reqID, ResponseState state, SocialPlatform type, IReadOnlyDictionary<string, string> result)
    {
        GameLog.Log("授权回调成功");
        Login.instance?.LoginError(state, null);
        switch (state)
        {
            case ResponseState.Cancel:
                GameLog.Log("cancel !");
                return;
            case ResponseState.Fail:
                GameLog.Log("fail! throwable stack = " + result.GetValueOrDefault("stack") + "; error msg = " + result.GetValueOrDefault("msg"));
                return;
            case ResponseState.Success:
                break;
            default:
                return;
        }
        GameLog.Log("授权登陆成功");
        if (!string.IsNullOrEmpty(result.GetValueOrDefault("nickname")) && !string.IsNullOrEmpty(result.GetValueOrDefault("icon")))
        {
            Login.instance?.SDKLogin(type, result);
        }
        else
        {
            // Without a nickname or picture the kit's user information completes the sign-in.
            signInWaitsForUserInfo = true;
            GetUserInfo(type);
        }
    }

    public void OnShareResultHandler(int reqID, ResponseState state, SocialPlatform type, IReadOnlyDictionary<string, string> result) =>
        shareCallBack?.Invoke(state, type, result);

    public void OnUserInfoResultHandler(int reqID, ResponseState state, SocialPlatform type, IReadOnlyDictionary<string, string> result)
    {
        if (!signInWaitsForUserInfo)
        {
            return;
        }
        signInWaitsForUserInfo = false;
        if (state == ResponseState.Success && !string.IsNullOrEmpty(result.GetValueOrDefault("userID")))
        {
            Login.instance?.SignInWith(result.GetValueOrDefault("userID"), result.GetValueOrDefault("nickname"), result.GetValueOrDefault("icon"));
        }
        else
        {
            Login.instance?.LoginError(ResponseState.Fail, null);
        }
    }
}
