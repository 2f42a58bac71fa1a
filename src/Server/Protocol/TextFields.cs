using NetData;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Free text that other players will see (names, reviews, order names): control characters, terminal
/// escapes and direction overrides are taken out, so one player's text cannot rearrange or hide what is
/// shown around it. Line breaks and tabs become spaces.
/// </summary>
public static class TextFields
{
    public static string Clean(string? text) => PlayerText.Clean(text);

    /// <summary>An avatar is a picture on the web: an absolute http or https address, or none.</summary>
    public static string Avatar(string? address)
    {
        var text = (address ?? "").Trim();
        if (text.Length == 0 || text.Any(c => c <= ' ' || c == '\u007f' || IsHidden(c)))
        {
            return "";
        }
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? text
            : "";
    }

    private static bool IsHidden(char c) => PlayerText.IsHidden(c);
}
