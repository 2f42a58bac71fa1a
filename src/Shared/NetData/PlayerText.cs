using System.Globalization;
using System.Text;

namespace NetData;

/// <summary>
/// Free text one player writes for others to read (names, reviews). Both ends of the wire clean and count it
/// the same way, so a review the client lets through is never refused by the server for its length, or the
/// other way round.
/// </summary>
public static class PlayerText
{
    /// <summary>Shortest review, in characters as a reader sees them.</summary>
    public const int ReviewMinLength = 10;

    /// <summary>Longest review, in characters as a reader sees them.</summary>
    public const int ReviewMaxLength = 300;

    /// <summary>
    /// Control characters, terminal escapes, direction overrides and lone surrogates are taken out, so the
    /// text cannot rearrange or hide what is shown around it; line breaks and tabs become spaces; the ends
    /// are trimmed.
    /// </summary>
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

    /// <summary>
    /// Characters as a reader sees them (an emoji, a letter with its accents, a flag: one each) in the text as
    /// it will be stored: hidden characters and the blank ends do not count.
    /// </summary>
    public static int Length(string? text) => new StringInfo(Clean(text)).LengthInTextElements;

    public static bool IsHidden(char c) =>
        char.GetUnicodeCategory(c) == UnicodeCategory.Control
        || c is >= '\u202a' and <= '\u202e'   // embeddings and overrides
        || c is >= '\u2066' and <= '\u2069'   // isolates
        || c is '\u200e' or '\u200f' or '\u061c';   // direction marks

    private static bool IsPaired(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
