using SkiaSharp;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Content;

/// <summary>
/// The medicine icon atlas: one package per medicine, its kind read from the name (granules, pills, oral
/// liquid, tincture, syrup, tablets), its colour its own, and its main herb pictured on the label.
/// </summary>
public static class MedicineIconArt
{
    public const int Size = 192;

    private enum Kind
    {
        Sachet,
        PillBox,
        Vials,
        Bottle,
        Jar,
        Blister,
    }

    private static readonly SKColor[] Colours =
    [
        Pal.Jade, Pal.Cinnabar, Pal.Gold, new(0x5B, 0x7F, 0xB8), new(0x8E, 0x5B, 0x9E), Pal.Leaf,
        new(0xD0, 0x7A, 0x2E), new(0x3F, 0x8E, 0x9B), new(0xB8, 0x4A, 0x6A), Pal.InkLight, new(0x6C, 0x9A, 0x3A), new(0x9C, 0x44, 0x2C),
    ];

    public static SpriteSheet Sheet(ContentTables tables)
    {
        var s = new SpriteSheet("YaoPinTuBiaoAtlas/herb", "Medicine icons by the medicine's `icon` (192 x 192, transparent): the package its form comes in, with its main herb on the label.");
        int index = 0;
        foreach (var med in tables.Medicines.Where(m => m.Icon.Length > 0).DistinctBy(m => m.Icon))
        {
            var kind = KindOf(med.Name);
            var colour = Colours[index++ % Colours.Length];
            var herb = med.Herbs.Select(tables.HerbById).FirstOrDefault(h => h != null);
            ContentTables.Material? material = null;
            if (herb != null)
            {
                tables.Materials.TryGetValue(herb.ResName, out material);
            }
            var form = herb != null ? HerbForm.For(herb.ResName, herb.Difficulty) : null;
            s.Add(med.Icon, Size, Size, $"{med.Name} ({kind.ToString().ToLowerInvariant()})", (c, r) =>
                Icons.In(c, new SKRect(6, 6, Size - 6, Size - 6), cc => Paint(cc, r, kind, colour, material, form)));
        }
        return s;
    }

    private static Kind KindOf(string name) =>
        name.EndsWith("口服液", StringComparison.Ordinal) ? Kind.Vials
        : name.EndsWith('水') ? Kind.Bottle
        : name.EndsWith('膏') ? Kind.Jar
        : name.EndsWith('片') ? Kind.Blister
        : name.EndsWith('丸') ? Kind.PillBox
        : Kind.Sachet;

    private static void Paint(SKCanvas c, Rng r, Kind kind, SKColor colour, ContentTables.Material? material, HerbForm? form)
    {
        using var ground = Draw.Fill(Pal.InkDark.WithA(60));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        ground.MaskFilter = blur;
        c.DrawOval(new SKRect(14, 86, 86, 97), ground);
        switch (kind)
        {
            case Kind.Sachet:
                Sachet(c, colour, material, form, r);
                break;
            case Kind.PillBox:
                PillBox(c, colour, material, form, r);
                break;
            case Kind.Vials:
                Vials(c, colour, material, form, r);
                break;
            case Kind.Bottle:
                Bottle(c, colour, material, form, r);
                break;
            case Kind.Jar:
                Jar(c, colour, material, form, r);
                break;
            default:
                Blister(c, colour, material, form, r);
                break;
        }
    }

    /// <summary>The main herb, small, on a round parchment label.</summary>
    private static void Label(SKCanvas c, float x, float y, float radius, SKColor colour, ContentTables.Material? material, HerbForm? form, Rng r)
    {
        using var disc = Draw.Circle(x, y, radius);
        Draw.FillRadial(c, disc, new SKPoint(x - radius * 0.3f, y - radius * 0.3f), radius * 1.5f, Pal.ParchmentLight, Pal.Parchment);
        Draw.StrokePath(c, disc, colour.Darker(0.2), 1.6f);
        using var ring = Draw.Circle(x, y, radius - 3);
        Draw.StrokePath(c, ring, Pal.Gold.WithA(200), 1);
        if (form != null)
        {
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            Icons.In(c, new SKRect(x - radius * 0.85f, y - radius * 0.88f, x + radius * 0.85f, y + radius * 0.82f), cc => new HerbPainter(material, r).Paint(cc, form));
            c.Restore();
        }
        else
        {
            Draw.LeafShape(c, new SKPoint(x - radius * 0.5f, y + radius * 0.5f), new SKPoint(x + radius * 0.5f, y - radius * 0.5f), 0.35f, Pal.LeafDark, Pal.LeafLight);
        }
    }

    private static void Sachet(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        // A second sachet behind, fanned, so a pack reads as granules in sachets.
        c.Save();
        c.RotateDegrees(-12, 50, 60);
        SachetBody(c, col.Darker(0.15), 30, 14, 74, 86);
        c.Restore();
        SachetBody(c, col, 30, 12, 76, 90);
        Label(c, 53, 48, 17, col, m, f, r);
        using var band = Draw.Line(Pal.GoldLight, 2.5f);
        c.DrawLine(34, 72, 72, 72, band);
        using var granule = Draw.Fill(Pal.Gold.Darker(0.1));
        for (int i = 0; i < 9; i++)
        {
            c.DrawCircle(72 + r.RangeF(0, 18), 84 + r.RangeF(0, 8), r.RangeF(1.6, 2.6), granule);
        }
    }

    private static void SachetBody(SKCanvas c, SKColor col, float l, float t, float rr, float b)
    {
        using var body = Draw.RoundRect(new SKRect(l, t, rr, b), 4);
        Draw.Shadow(c, body, 0, 2, 2, Pal.InkDark.WithA(90));
        Draw.FillV(c, body, col.Lighter(0.25), col.Darker(0.1));
        Draw.Gloss(c, body, 0.3f);
        using var crimp = Draw.Line(col.Darker(0.3).WithA(200), 1.2f);
        for (float x = l + 3; x < rr - 2; x += 3.5f)
        {
            c.DrawLine(x, t + 1, x, t + 6, crimp);
            c.DrawLine(x, b - 6, x, b - 1, crimp);
        }
        Draw.StrokePath(c, body, col.Darker(0.35), 1.5f);
    }

    private static void PillBox(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        using var lid = new SKPath();
        lid.AddOval(new SKRect(48, 14, 94, 40));
        using var lidSide = Draw.RoundRect(new SKRect(48, 26, 94, 38), 4);
        c.Save();
        c.RotateDegrees(-18, 70, 28);
        Draw.Shadow(c, lid, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillV(c, lidSide, col.Darker(0.1), col.Darker(0.35));
        Draw.FillRadial(c, lid, new SKPoint(62, 20), 40, col.Lighter(0.35), col);
        Draw.StrokePath(c, lid, col.Darker(0.35), 1.5f);
        using var goldRing = Draw.Line(Pal.Gold, 1.8f);
        c.DrawOval(new SKRect(54, 17, 88, 37), goldRing);
        c.Restore();
        using var box = new SKPath();
        box.AddRect(new SKRect(10, 52, 66, 82));
        using var bottom = new SKPath();
        bottom.AddOval(new SKRect(10, 70, 66, 94));
        box.Op(bottom, SKPathOp.Union, box);
        Draw.Shadow(c, box, 0, 2, 2, Pal.InkDark.WithA(90));
        Draw.FillV(c, box, col.Darker(0.05), col.Darker(0.35));
        Draw.StrokePath(c, box, col.Darker(0.4), 1.5f);
        using var rim = new SKPath();
        rim.AddOval(new SKRect(10, 40, 66, 64));
        Draw.FillPath(c, rim, col.Darker(0.45));
        using var gold = Draw.Line(Pal.Gold, 2);
        c.DrawOval(new SKRect(10, 40, 66, 64), gold);
        c.DrawArc(new SKRect(10, 58, 66, 86), 10, 160, false, gold);
        using var pill = new SKPath();
        (float X, float Y)[] pills = [(24, 50), (38, 48), (52, 51), (30, 56), (45, 56), (38, 43)];
        foreach (var (x, y) in pills)
        {
            using var p = Draw.Circle(x, y, 6);
            Draw.FillRadial(c, p, new SKPoint(x - 2, y - 2), 8, Pal.InkLight.Lighter(0.2), Pal.InkDark);
        }
        using var loose = Draw.Circle(80, 86, 6);
        Draw.FillRadial(c, loose, new SKPoint(78, 84), 8, Pal.InkLight.Lighter(0.2), Pal.InkDark);
        Label(c, 76, 62, 13, col, m, f, r);
    }

    private static void Vials(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        float[] xs = [22, 50, 78];
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i];
            float top = i == 1 ? 10 : 18;
            using var glass = Draw.RoundRect(new SKRect(x - 12, top + 14, x + 12, 92), 7);
            Draw.Shadow(c, glass, 0, 2, 2, Pal.InkDark.WithA(80));
            Draw.FillV(c, glass, new SKColor(0xB9, 0x7A, 0x3A).WithA(230), new SKColor(0x6E, 0x3E, 0x18).WithA(240));
            Draw.Gloss(c, glass, 0.35f);
            Draw.StrokePath(c, glass, new SKColor(0x50, 0x2C, 0x10), 1.3f);
            using var cap = Draw.RoundRect(new SKRect(x - 10, top, x + 10, top + 16), 3);
            Draw.FillV(c, cap, col.Lighter(0.3), col.Darker(0.15));
            Draw.StrokePath(c, cap, col.Darker(0.35), 1.2f);
        }
        using var sleeve = Draw.RoundRect(new SKRect(8, 56, 92, 80), 5);
        Draw.FillV(c, sleeve, Pal.ParchmentLight, Pal.Parchment);
        Draw.StrokePath(c, sleeve, col, 2);
        using var stripe = Draw.Fill(col);
        c.DrawRect(new SKRect(9, 74, 91, 79), stripe);
        Label(c, 50, 62, 14, col, m, f, r);
    }

    private static void Bottle(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        using var bottle = new SKPath();
        bottle.MoveTo(42, 24);
        bottle.LineTo(58, 24);
        bottle.LineTo(58, 36);
        bottle.CubicTo(74, 40, 78, 48, 78, 58);
        bottle.LineTo(78, 86);
        bottle.QuadTo(78, 94, 70, 94);
        bottle.LineTo(30, 94);
        bottle.QuadTo(22, 94, 22, 86);
        bottle.LineTo(22, 58);
        bottle.CubicTo(22, 48, 26, 40, 42, 36);
        bottle.Close();
        Draw.Shadow(c, bottle, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillV(c, bottle, new SKColor(0x9A, 0x5C, 0x28).WithA(235), new SKColor(0x4E, 0x2A, 0x10).WithA(245));
        Draw.Gloss(c, bottle, 0.35f);
        Draw.StrokePath(c, bottle, new SKColor(0x3A, 0x20, 0x0C), 1.5f);
        using var cap = Draw.RoundRect(new SKRect(38, 8, 62, 26), 4);
        Draw.FillV(c, cap, col.Lighter(0.3), col.Darker(0.2));
        Draw.StrokePath(c, cap, col.Darker(0.4), 1.3f);
        using var ribs = Draw.Line(col.Darker(0.35), 1);
        for (float x = 42; x < 60; x += 4)
        {
            c.DrawLine(x, 10, x, 24, ribs);
        }
        using var label = Draw.RoundRect(new SKRect(26, 54, 74, 86), 4);
        Draw.FillV(c, label, Pal.ParchmentLight, Pal.Parchment);
        using var stripe = Draw.Fill(col);
        c.DrawRect(new SKRect(26, 54, 74, 59), stripe);
        c.DrawRect(new SKRect(26, 81, 74, 86), stripe);
        Label(c, 50, 70, 11, col, m, f, r);
    }

    private static void Jar(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        using var jar = Draw.RoundRect(new SKRect(18, 30, 82, 94), 16);
        Draw.Shadow(c, jar, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillV(c, jar, new SKColor(0x7A, 0x3E, 0x1E).WithA(240), new SKColor(0x3A, 0x18, 0x08));
        Draw.Gloss(c, jar, 0.3f);
        Draw.StrokePath(c, jar, new SKColor(0x2A, 0x12, 0x06), 1.5f);
        using var lid = Draw.RoundRect(new SKRect(14, 18, 86, 34), 6);
        Draw.FillV(c, lid, col.Lighter(0.3), col.Darker(0.2));
        Draw.StrokePath(c, lid, col.Darker(0.4), 1.3f);
        using var gold = Draw.Line(Pal.Gold, 2);
        c.DrawLine(18, 30, 82, 30, gold);
        using var label = Draw.RoundRect(new SKRect(24, 46, 76, 84), 5);
        Draw.FillV(c, label, Pal.ParchmentLight, Pal.Parchment);
        Draw.StrokePath(c, label, col, 2);
        Label(c, 50, 65, 15, col, m, f, r);
        using var spoon = Draw.Line(Pal.GreyLight, 4);
        c.DrawLine(70, 22, 92, 6, spoon);
    }

    private static void Blister(SKCanvas c, SKColor col, ContentTables.Material? m, HerbForm? f, Rng r)
    {
        using var box = Draw.RoundRect(new SKRect(8, 20, 62, 92), 5);
        Draw.Shadow(c, box, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillV(c, box, col.Lighter(0.2), col.Darker(0.15));
        Draw.StrokePath(c, box, col.Darker(0.4), 1.5f);
        using var band = Draw.Fill(Pal.ParchmentLight);
        c.DrawRect(new SKRect(8, 44, 62, 76), band);
        Label(c, 35, 60, 13, col, m, f, r);
        c.Save();
        c.RotateDegrees(14, 66, 56);
        using var foil = Draw.RoundRect(new SKRect(44, 14, 92, 96), 6);
        Draw.Shadow(c, foil, 0, 2, 2, Pal.InkDark.WithA(90));
        Draw.FillV(c, foil, new SKColor(0xF4, 0xF4, 0xF0), new SKColor(0xB8, 0xBC, 0xBE));
        Draw.StrokePath(c, foil, Pal.GreyDark, 1.2f);
        for (int row = 0; row < 4; row++)
        {
            for (int q = 0; q < 2; q++)
            {
                float x = 57 + q * 22, y = 26 + row * 19;
                using var well = Draw.Circle(x, y, 7.5f);
                Draw.FillRadial(c, well, new SKPoint(x - 2, y - 2), 10, SKColors.White, Pal.GreyLight);
                using var tablet = Draw.Circle(x, y, 5.5f);
                Draw.FillRadial(c, tablet, new SKPoint(x - 2, y - 2), 8, col.Lighter(0.5), col.Lighter(0.1));
            }
        }
        c.Restore();
    }
}
