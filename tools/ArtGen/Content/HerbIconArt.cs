using SkiaSharp;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Content;

/// <summary>The herb icon atlas: one picture per herb row, by its resource name, in its own plant colours.</summary>
public static class HerbIconArt
{
    public const int Size = 192;

    public static SpriteSheet Sheet(ContentTables tables)
    {
        var s = new SpriteSheet("YaoCaoTuBiaoAtlas/herbOneData", "Herb icons by the herb's `res_name` (192 x 192, transparent): the plant or prepared ingredient, coloured from its plant colour table.");
        foreach (var herb in tables.Herbs.Where(h => h.ResName.Length > 0).DistinctBy(h => h.ResName))
        {
            tables.Materials.TryGetValue(herb.ResName, out var material);
            var form = HerbForm.For(herb.ResName, herb.Difficulty);
            string kind = herb.Difficulty == 0 ? "ingredient" : "herb";
            s.Add(herb.ResName, Size, Size, $"{kind} {herb.Name}", (c, r) =>
                Icons.In(c, new SKRect(8, 6, Size - 8, Size - 10), cc => new HerbPainter(material, r).Paint(cc, form)));
        }
        return s;
    }
}
