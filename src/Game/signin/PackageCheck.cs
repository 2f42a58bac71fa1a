using System.Security.Cryptography;

namespace Zhilingfang.Game.SignIn;

/// <summary>
/// Whether a downloaded package may be installed: whole (the announced size), unchanged (the server's SHA-256)
/// and from our publisher (a detached ECDSA P-256 / SHA-256 signature checked with the trusted public key).
/// A hash from the same server alone proves nothing, so no signature or no trusted key means no install.
/// </summary>
public static class PackageCheck
{
    /// <summary>Why the package must not be installed, or null when it passed every check.</summary>
    /// <param name="expectedLength">the announced size; zero or less when none was announced.</param>
    /// <param name="expectedSha256">the SHA-256 in hex the server sent; null when it sent none.</param>
    /// <param name="signature">the detached signature (DER, as openssl and .NET write it); null when there is none.</param>
    /// <param name="publicKeyPem">the trusted publisher key (PEM); empty when none is trusted.</param>
    public static string? Problem(string file, long expectedLength, string? expectedSha256, byte[]? signature, string publicKeyPem)
    {
        var info = new FileInfo(file);
        if (!info.Exists)
        {
            return "安装包不存在";
        }
        if (expectedLength > 0 && info.Length != expectedLength)
        {
            return $"安装包大小不对: {info.Length} 字节, 应为 {expectedLength} 字节";
        }
        if (string.IsNullOrWhiteSpace(publicKeyPem))
        {
            return "没有受信任的发布者公钥 (Update:PublicKey), 不安装任何安装包";
        }
        if (signature is not { Length: > 0 })
        {
            return "安装包没有签名, 不安装";
        }
        byte[] hash;
        using (var stream = info.OpenRead())
        {
            hash = SHA256.HashData(stream);
        }
        if (expectedSha256 is null || !HexEquals(hash, expectedSha256))
        {
            return expectedSha256 is null ? "服务器没有给出安装包的SHA-256" : "安装包的SHA-256与服务器给出的不一致";
        }
        using var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(publicKeyPem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            return "受信任的发布者公钥无法读取: " + e.Message;
        }
        try
        {
            return key.VerifyHash(hash, signature, DSASignatureFormat.Rfc3279DerSequence) ? null : "安装包的签名不是受信任的发布者的签名";
        }
        catch (CryptographicException)
        {
            return "安装包的签名无法读取";
        }
    }

    /// <summary>The hash out of a ".sha256" file ("hex  name"), or null when it holds none.</summary>
    public static string? HashOfSumFile(string text)
    {
        var first = text.Split([' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first is { Length: 64 } && first.All(Uri.IsHexDigit) ? first : null;
    }

    private static bool HexEquals(byte[] hash, string hex)
    {
        try
        {
            return CryptographicOperations.FixedTimeEquals(hash, Convert.FromHexString(hex.Trim()));
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
