using System.Globalization;
using System.Text;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Free text that other players will see (names, reviews, order names): control characters, terminal
/// escapes and direction overrides are taken out, so one player's text cannot rearrange or hide what is
/// shown around it. Line breaks and tabs become spaces.
/// </summary>
public static class TextFields
{
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        StringBuilder? cleaned = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var drop = IsHidden(c) || (char.IsSurrogate(c) && !IsPaired(text, i));
            var space = c is '\n' or '\r' or '\t';
            if (cleaned == null && (drop || space))
            {
                cleaned = new StringBuilder(text.Length).Append(text, 0, i);
            }
            if (space)
            {
                cleaned!.Append(' ');
            }
            else if (!drop)
            {
                cleaned?.Append(c);
            }
        }
        return (cleaned?.ToString() ?? text).Trim();
    }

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

    private static bool IsHidden(char c) =>
        char.GetUnicodeCategory(c) == UnicodeCategory.Control
        || c is >= '\u202a' and <= '\u202e'   // embeddings and overrides
        || c is >= '\u2066' and <= '\u2069'   // isolates
        || c is '\u200e' or '\u200f' or '\u061c';   // direction marks

    private static bool IsPaired(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
