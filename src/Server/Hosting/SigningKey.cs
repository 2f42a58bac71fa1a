using System.Security.Cryptography;
using System.Text;

namespace Zhilingfang.Server.Hosting;

/// <summary>
/// The server's secret: from the settings, or generated once into the data folder (readable by the owner
/// only) so that sessions and orders survive a restart. Its value is never logged.
/// </summary>
public sealed class SigningKey
{
    private const string FileName = "signing.key";
    private readonly byte[] key;

    private SigningKey(byte[] key)
    {
        this.key = key;
    }

    public static SigningKey Resolve(string? configured, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return new SigningKey(Encoding.UTF8.GetBytes(configured));
        }
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (text.Length >= 32)
            {
                return new SigningKey(Encoding.UTF8.GetBytes(text));
            }
        }
        var generated = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(generated);
        }
        return new SigningKey(Encoding.UTF8.GetBytes(generated));
    }

    /// <summary>Lower-case hex HMAC-SHA256 of <paramref name="text"/> under a key derived for <paramref name="purpose"/>.</summary>
    public string Sign(string purpose, string text)
    {
        var derived = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("zlf:" + purpose));
        return Convert.ToHexString(HMACSHA256.HashData(derived, Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
    }

    public bool Verify(string purpose, string text, string? signature)
    {
        if (string.IsNullOrEmpty(signature))
        {
            return false;
        }
        var expected = Encoding.ASCII.GetBytes(Sign(purpose, text));
        var given = Encoding.ASCII.GetBytes(signature.ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    public override string ToString() => "SigningKey(***)";
}
