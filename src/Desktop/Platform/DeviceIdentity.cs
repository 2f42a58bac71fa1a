using System.Security.Cryptography;
using System.Text;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// The device's model and unique identifier on a desktop: the host name, and a stable id derived from the
/// machine's id (hashed with our own label, so the raw machine id never leaves the machine).
/// </summary>
public static class DeviceIdentity
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public static string Model() => Environment.MachineName;

    public static string UniqueIdentifier() => Derive(RawMachineId());

    public static string Derive(string raw)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("zhilingfang-device:" + raw));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    private static string RawMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0)
                {
                    return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // try the next place
            }
        }
        return Environment.MachineName + "/" + Environment.UserName;
    }
}
