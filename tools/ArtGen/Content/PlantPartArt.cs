using SkiaSharp;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Content;

/// <summary>
/// Tintable plant parts for building the herb models of the garden: each part comes as a white silhouette
/// (tint it with the part's dark colour from "herbMaterial") and a white "_hl" light layer over it (tint it
/// with the bright colour): together they shade from dark to bright as the plant's own colours.
/// </summary>
public static class PlantPartArt
{
    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("YaoPu/PlantParts", "Tintable plant parts for the herb models: \"<part>\" is the silhouette (tint with the part's dark colour), \"<part>_hl\" the light layer laid over it (tint with the bright colour). The prefix names the colour entry of \"herbMaterial\": ye leaf, jing stem, hua flower, huabao bud, guo fruit, gen root, zhongzi_D seed. Leaves and stems point up from the bottom centre. \"maochong\" and \"zacao\" are in full colour.");
        foreach (var kind in Enum.GetValues<LeafKind>())
        {
            Pair(s, $"ye_{kind.ToString().ToLowerInvariant()}", 96, 160, $"leaf, {kind.ToString().ToLowerInvariant()} (base at the bottom centre)", (c, p) =>
                Icons.In(c, new SKRect(-22, 4, 118, 160), cc => p.LeafAt(cc, new SKPoint(50, 99), new SKPoint(50, 2), kind)));
        }
        foreach (var kind in Enum.GetValues<LeafKind>())
        {
            Pair(s, $"ye_{kind.ToString().ToLowerInvariant()}_lean", 150, 130, $"leaf, {kind.ToString().ToLowerInvariant()}, leaning up to the left (base at the bottom right; mirror it for the right)", (c, p) =>
                Icons.In(c, new SKRect(-10, -20, 150, 140), cc => p.LeafAt(cc, new SKPoint(92, 90), new SKPoint(12, 16), kind)));
        }
        Pair(s, "jing_stem", 24, 160, "stem segment (stretch its length; nine-slice keeps the rounded ends)", (c, p) =>
        {
            using var stem = Draw.RoundRect(new SKRect(4, 2, 20, 158), 8);
            Draw.FillPath(c, stem, SKColors.Black);
            using var hl = Draw.RoundRect(new SKRect(7, 6, 13, 154), 3);
            Draw.FillPath(c, hl, SKColors.White);
        }, [0, 10, 0, 10]);
        foreach (var kind in Enum.GetValues<FlowerKind>().Where(k => k != FlowerKind.None))
        {
            Pair(s, $"hua_{kind.ToString().ToLowerInvariant()}", 128, 128, $"flower, {kind.ToString().ToLowerInvariant()} form", (c, p) =>
                Icons.In(c, new SKRect(0, 0, 128, 128), cc => p.FlowerAt(cc, 50, kind == FlowerKind.Spike || kind == FlowerKind.Whorl ? 30 : 52, 40, kind)));
        }
        Pair(s, "huabao_bud", 64, 96, "closed flower bud on its short stalk", (c, p) =>
        {
            using var bud = new SKPath();
            bud.MoveTo(32, 8);
            bud.CubicTo(54, 30, 54, 66, 32, 74);
            bud.CubicTo(10, 66, 10, 30, 32, 8);
            bud.Close();
            Draw.FillRadial(c, bud, new SKPoint(26, 34), 44, SKColors.White, SKColors.Black);
            using var sepal = Draw.Polygon(Draw.P(18, 62), Draw.P(32, 94), Draw.P(46, 62), Draw.P(32, 72));
            Draw.FillPath(c, sepal, new SKColor(0x40, 0x40, 0x40));
        });
        Pair(s, "guo_berry", 48, 56, "single berry or drupe", (c, p) =>
        {
            using var b = new SKPath();
            b.AddOval(new SKRect(6, 8, 42, 52));
            Draw.FillRadial(c, b, new SKPoint(17, 20), 36, SKColors.White, SKColors.Black);
            using var shine = Draw.Fill(SKColors.White);
            c.DrawCircle(16, 20, 4, shine);
        });
        Pair(s, "guo_puff", 96, 96, "seed puff (dandelion clock)", (c, p) =>
        {
            using var pen = Draw.Line(SKColors.White, 1.6f);
            for (int i = 0; i < 28; i++)
            {
                double a = i * DMath.Tau / 28;
                float ex = 48 + 42 * (float)DMath.Cos(a), ey = 48 + 42 * (float)DMath.Sin(a);
                c.DrawLine(48, 48, ex, ey, pen);
                using var tip = Draw.Fill(SKColors.White);
                c.DrawCircle(ex, ey, 2.5f, tip);
            }
            using var core = Draw.Fill(SKColors.Black);
            c.DrawCircle(48, 48, 5, core);
        });
        foreach (var kind in new[] { RootKind.Taproot, RootKind.Tuber, RootKind.Rhizome, RootKind.Bulb, RootKind.Beads })
        {
            Pair(s, $"gen_{kind.ToString().ToLowerInvariant()}", 128, 128, $"root, {kind.ToString().ToLowerInvariant()} (top at the top centre)", (c, p) =>
                Icons.In(c, new SKRect(-36, -88, 164, 112), cc => p.RootShape(cc, kind)));
        }
        Pair(s, "zhongzi_seed", 48, 40, "seed", (c, p) =>
        {
            using var seed = new SKPath();
            seed.AddOval(new SKRect(6, 6, 42, 34));
            Draw.FillRadial(c, seed, new SKPoint(18, 14), 32, SKColors.White, SKColors.Black);
        });
        s.Add("maochong", 96, 60, "pest: a green caterpillar (full colour; hide or show it on the plant)", (c, r) => Caterpillar(c));
        s.Add("zacao", 128, 112, "weeds in the pot (full colour)", (c, r) => Icons.In(c, new SKRect(0, -10, 128, 118), NeedIcons.Weeds));
        return s;
    }

    /// <summary>Paints a part in greys, then splits it into the silhouette and the light layer.</summary>
    private static void Pair(SpriteSheet s, string name, int w, int h, string about, Action<SKCanvas, HerbPainter> paint, int[]? border = null)
    {
        s.Add(name, w, h, about + ": silhouette, tint with the dark colour", (c, r) => Split(c, w, h, r, paint, false), border);
        s.Add(name + "_hl", w, h, about + ": light layer, tint with the bright colour", (c, r) => Split(c, w, h, r, paint, true), border);
    }

    private static void Split(SKCanvas c, int w, int h, Rng r, Action<SKCanvas, HerbPainter> paint, bool light)
    {
        var grey = new ContentTables.Material(new Dictionary<string, (SKColor, SKColor)>
        {
            ["ye"] = (SKColors.Black, SKColors.White),
            ["jing"] = (SKColors.Black, SKColors.White),
            ["hua"] = (SKColors.Black, SKColors.White),
            ["huabao"] = (SKColors.Black, SKColors.White),
            ["guo"] = (SKColors.Black, SKColors.White),
            ["gen"] = (SKColors.Black, SKColors.White),
            ["zhongzi_D"] = (SKColors.Black, SKColors.White),
        });
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var g = new SKCanvas(bmp))
        {
            g.Clear(SKColors.Transparent);
            paint(g, new HerbPainter(grey, r));
        }
        using var outBmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var src = bmp.GetPixelSpan();
        var dst = outBmp.GetPixelSpan();
        for (int i = 0; i < src.Length; i += 4)
        {
            int alpha = src[i + 3];
            int lum = (src[i] * 299 + src[i + 1] * 587 + src[i + 2] * 114) / 1000;
            dst[i] = dst[i + 1] = dst[i + 2] = 255;
            dst[i + 3] = (byte)(light ? lum * alpha / 255 : alpha);
        }
        c.DrawBitmap(outBmp, 0, 0);
    }

    private static void Caterpillar(SKCanvas c)
    {
        for (int i = 5; i >= 0; i--)
        {
            float x = 16 + i * 13, y = 34 - (float)DMath.Sin(i * 0.9) * 8;
            using var seg = Draw.Circle(x, y, i == 5 ? 12 : 10);
            Draw.FillRadial(c, seg, new SKPoint(x - 3, y - 4), 14, Pal.LeafLight, Pal.LeafDark);
            Draw.StrokePath(c, seg, Pal.LeafDark.Darker(0.3), 1.2f);
            using var dot = Draw.Fill(Pal.Gold);
            c.DrawCircle(x, y - 4, 2, dot);
        }
        using var eye = Draw.Fill(Pal.InkDark);
        c.DrawCircle(84, 26, 2.5f, eye);
        using var feeler = Draw.Line(Pal.InkDark, 2);
        c.DrawLine(82, 20, 86, 10, feeler);
        c.DrawLine(86, 22, 93, 14, feeler);
    }
}
