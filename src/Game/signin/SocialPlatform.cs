namespace Zhilingfang.Game.SignIn;

/// <summary>Social networks the kit signs in with and shares to.</summary>
public enum SocialPlatform
{
    WeChat = 0,
    QQ = 1,
    WeChatMoments = 2,
}
