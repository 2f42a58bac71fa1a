namespace Zhilingfang.Game.SignIn;

/// <summary>
/// The social login and share kit as the platform provides it. Results come back on the UI thread through
/// the three handlers.
/// </summary>
public interface ISocialKit
{
    KitResultHandler? authHandler { get; set; }

    KitResultHandler? shareHandler { get; set; }

    /// <summary>Answers of <see cref="GetUserInfo"/>.</summary>
    KitResultHandler? showUserHandler { get; set; }

    bool IsClientValid(SocialPlatform type);

    int Authorize(SocialPlatform type);

    bool IsAuthorized(SocialPlatform type);

    /// <summary>The stored authorisation, or null when there is none.</summary>
    IReadOnlyDictionary<string, string>? GetAuthInfo(SocialPlatform type);

    int GetUserInfo(SocialPlatform type);

    int ShareContent(SocialPlatform type, ShareContent content);

    /// <summary>Forgets the stored authorisation, so the next start asks again.</summary>
    void CancelAuthorize(SocialPlatform type);
}
