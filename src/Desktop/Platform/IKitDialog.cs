using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop.Platform;

/// <summary>The kit's own small windows over the game: sign-in (nickname and picture) and the share card preview.</summary>
public interface IKitDialog
{
    /// <summary>Asks for a nickname and one of <paramref name="avatarCount"/> pictures (numbered from 1).</summary>
    void OpenSignIn(SocialPlatform platform, int avatarCount, Action<string, int> signedIn, Action cancelled);

    /// <summary>Shows the card as it would appear in the chat; the player sends it or cancels.</summary>
    void OpenShare(SocialPlatform platform, ShareContent content, Action shared, Action cancelled);
}
