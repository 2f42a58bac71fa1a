using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Net;

/// <summary>Where downloaded avatars are kept, one PNG per player id.</summary>
public static class AvatarCache
{
    public static string DirectoryPath => GamePlatform.PersistentDataPath + "/Images/.HeadIcons/";

    public static string PathOf(string textureName) => DirectoryPath + textureName + ".png";

    /// <summary>A name from the server becomes a file name only when it cannot leave the cache folder.</summary>
    public static bool IsPlainName(string? textureName) =>
        !string.IsNullOrEmpty(textureName) && textureName is not "." and not ".."
        && textureName.IndexOfAny(['/', '\\']) < 0 && textureName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
