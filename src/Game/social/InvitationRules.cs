using System.Globalization;
using System.Text.RegularExpressions;

namespace Zhilingfang.Game.Social;

/// <summary>The invitation activity's small rules: what the clipboard may offer, which codes are sent, the progress.</summary>
public static partial class InvitationRules
{
    public const int CodeLength = 4;
    public const int Goal = 10;

    // four ASCII digits and nothing after them: .NET's \d and $ would also take other scripts' digits and a final newline
    [GeneratedRegex("^[0-9]{4}\\z")]
    private static partial Regex FourDigits();

    public static bool IsOfferedCode(string? clipboard) => clipboard is not null && FourDigits().IsMatch(clipboard);

    /// <summary>Any four characters are sent; the server judges them.</summary>
    public static bool IsSendable(string? code) => (code ?? "").Length == CodeLength;

    public static string ProgressText(int supporters) => supporters.ToString(CultureInfo.InvariantCulture) + "/" + Goal.ToString(CultureInfo.InvariantCulture);

    public static float ProgressFill(int supporters) => Math.Clamp(supporters / (float)Goal, 0f, 1f);
}
