using System.Globalization;
using System.Text;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Server.Protocol;

/// <summary>
/// Sessions travel beside the wire records, in the header <see cref="Header"/>: the login and
/// registration answers carry a new token, and a client that sends it back is held to that player.
/// A token is the player id and its issue time signed with the server key, so any server instance
/// sharing the key can check it without a lookup.
/// </summary>
public sealed class SessionTokens(SigningKey key, TimeProvider clock)
{
    public const string Header = NetData.Const.SessionHeader;
    private const string Purpose = "session";
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    public string Issue(string uid)
    {
        var issued = clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var body = Base64Url(uid) + "." + issued;
        return body + "." + key.Sign(Purpose, body);
    }

    /// <summary>The player id of a valid token; null for a forged, malformed or expired one.</summary>
    public string? Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 512)
        {
            return null;
        }
        var parts = token.Split('.');
        if (parts.Length != 3)
        {
            return null;
        }
        var body = parts[0] + "." + parts[1];
        if (!key.Verify(Purpose, body, parts[2]))
        {
            return null;
        }
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var issued))
        {
            return null;
        }
        var age = clock.GetUtcNow() - DateTimeOffset.FromUnixTimeSeconds(issued);
        if (age > Lifetime || age < -TimeSpan.FromMinutes(5))
        {
            return null;
        }
        try
        {
            var padded = parts[0].Replace('-', '+').Replace('_', '/');
            padded += new string('=', (4 - (padded.Length % 4)) % 4);
            return Encoding.UTF8.GetString(Convert.FromBase64String(padded));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static string Base64Url(string text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
