using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Scenes;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen;

/// <summary>Everything the generator makes, from the seed and the content tables, as files below content/.</summary>
public static class Generator
{
    public const ulong DefaultSeed = 0x5A4C46_20261222UL;

    /// <summary>Folders (below content/) whose pictures and sounds all come from here.</summary>
    public static readonly string[] OwnedFolders = ["Atlas", "Audio", "Web/res"];

    public static readonly string[] OwnedExtensions = [".png", ".atlas.json", ".wav"];

    public static List<SpriteSheet> Sheets(ContentTables tables)
    {
        var sheets = new List<SpriteSheet>
        {
            PublicArt.Sheet(),
            PublicArt.SmallSheet(),
            YaoFangArt.Sheet(),
            GardenArt.Bubbles(),
            GardenArt.Controls(),
        };
        sheets.AddRange(BackgroundArt.Sheets());
        return sheets;
    }

    public static OutputSet Build(ulong seed, string contentRoot)
    {
        var tables = ContentTables.Load(Path.Combine(contentRoot, "Json"));
        var output = new OutputSet();
        var sheets = Sheets(tables);
        Parallel.ForEach(sheets, sheet => sheet.Build(seed, output));
        output.Add("Atlas/README.md", Catalogue.Write(sheets, tables));
        return output;
    }

    public static bool IsOwned(string relativePath)
    {
        string rel = relativePath.Replace('\\', '/');
        return OwnedFolders.Any(f => rel.StartsWith(f + "/", StringComparison.Ordinal))
            && (OwnedExtensions.Any(e => rel.EndsWith(e, StringComparison.Ordinal)) || rel == "Atlas/README.md");
    }
}
