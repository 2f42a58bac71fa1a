using System.Text.Json;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// The kit's remembered sign-ins, one small file per platform below the user's data folder, readable by the
/// user alone: the identity in them is what the game server signs the player in with.
/// </summary>
public sealed class StoredAuthorisation
{
    private readonly string folder;

    public StoredAuthorisation(string dataFolder) => folder = Path.Combine(dataFolder, "auth");

    public string PathOf(string platform) => Path.Combine(folder, platform + ".json");

    public IReadOnlyDictionary<string, string>? Read(string platform)
    {
        try
        {
            var path = PathOf(platform);
            if (!File.Exists(path))
            {
                return null;
            }
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return table is not null && table.TryGetValue("userID", out var id) && id.Length > 0 ? table : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged file only means the player signs in again.
            return null;
        }
    }

    public void Write(string platform, IReadOnlyDictionary<string, string> table)
    {
        Directory.CreateDirectory(folder);
        var path = PathOf(platform);
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(table));
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        File.Move(temp, path, overwrite: true);
    }

    public void Clear(string platform)
    {
        try
        {
            File.Delete(PathOf(platform));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing stored, or nothing we may remove
        }
    }
}
