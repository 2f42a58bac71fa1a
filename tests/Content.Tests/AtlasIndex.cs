using System.Text.Json;

namespace Zhilingfang.Content.Tests;

/// <summary>The sprite names of one atlas, read from its index file "content/Atlas/&lt;path&gt;.atlas.json".</summary>
public static class AtlasIndex
{
    public static string PathOf(string atlas) => Path.Combine(ContentTables.ContentFolder, "Atlas", atlas + ".atlas.json");

    /// <summary>The names in the atlas, or null when its index file does not exist.</summary>
    public static HashSet<string>? SpriteNames(string atlas)
    {
        var path = PathOf(atlas);
        if (!File.Exists(path))
        {
            return null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => s.GetProperty("name").GetString() ?? "")
            .ToHashSet();
    }
}
