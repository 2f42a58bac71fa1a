/*
 * Renders eight 256-pixel avatars and two 600 by 480 share cards as opaque PNGs and adds them to
 * the OutputSet under Web/res. Build derives a separately named Rng from the seed for every
 * picture, then hands Png.Render a callback that ends in Avatar or ShareCard. Both methods paint
 * back to front, so the order of statements is the order of layers.
 */
using SkiaSharp;
using Zhilingfang.ArtGen.Content;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Scenes;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Web;

/// <summary>Pictures the companion server serves: stock avatars and the two share cards.</summary>
public static class WebArt
{
    /// <summary>
    /// Position matters: the index gives both the file number and the random stream, so entry 0
    /// becomes avatar/1.png drawn with "avatar0". Inserting or reordering entries changes the
    /// picture behind existing names.
    /// </summary>
    private static readonly (string Herb, SKColor Back)[] Avatars =
    [
        ("juhua", Pal.Jade), ("gouqi", Pal.Gold), ("bohe", Pal.Cinnabar), ("jinyinhua", new SKColor(0x5B, 0x7F, 0xB8)),
        ("jiegeng", Pal.Leaf), ("honghua", Pal.InkLight), ("pugongying", new SKColor(0x8E, 0x5B, 0x9E)), ("lianqiao", Pal.JadeDark),
    ];

    public static void Build(ulong seed, ContentTables tables, OutputSet output)
    {
        for (int i = 0; i < Avatars.Length; i++)
        {
            var (herb, back) = Avatars[i];
            // A herb absent from the table leaves material null, which Avatar accepts and passes
            // on to HerbPainter.
            tables.Materials.TryGetValue(herb, out var material);
            var rng = Rng.For(seed, "avatar" + i);
            output.Add($"Web/res/avatar/{i + 1}.png", Png.Render(256, 256, c => Avatar(c, rng, back, material, HerbForm.For(herb, 1)), opaque: true));
        }
        output.Add("Web/res/fengxiang.png", Png.Render(600, 480, c => ShareCard(c, Rng.For(seed, "fengxiang"), false), opaque: true));
        output.Add("Web/res/fengxiang2.png", Png.Render(600, 480, c => ShareCard(c, Rng.For(seed, "fengxiang2"), true), opaque: true));
    }

    /// <summary>A herb emblem centred on a coloured field: it reads well whole and cut to a circle.</summary>
    private static void Avatar(SKCanvas c, Rng rng, SKColor back, ContentTables.Material? material, HerbForm form)
    {
        using var field = new SKPath();
        field.AddRect(new SKRect(0, 0, 256, 256));
        Draw.FillRadial(c, field, new SKPoint(110, 90), 220, back.Lighter(0.55), back.Darker(0.1));
        // Radii 104 and 90 lie outside the 82 disc, so it leaves them visible, and inside 128, so
        // a circular cut keeps them.
        using var ring = Draw.Line(SKColors.White.WithA(70), 3);
        c.DrawCircle(128, 128, 104, ring);
        c.DrawCircle(128, 128, 90, ring);
        using var disc = Draw.Circle(128, 128, 82);
        Draw.Shadow(c, disc, 0, 4, 6, Pal.InkDark.WithA(90));
        Draw.FillRadial(c, disc, new SKPoint(110, 105), 110, Pal.ParchmentLight, Pal.Parchment);
        Draw.StrokePath(c, disc, Pal.Gold, 4);
        // The box is 132 square, centred across but 4 pixels above the middle (58 to 190 centres
        // on 124).
        Icons.In(c, new SKRect(62, 58, 194, 190), cc => new HerbPainter(material, rng).Paint(cc, form));
    }

    private static void ShareCard(SKCanvas c, Rng rng, bool invitation)
    {
        const int w = 600, h = 480;
        using var sky = new SKPath();
        sky.AddRect(new SKRect(0, 0, w, h));
        Draw.FillV(c, sky, invitation ? Pal.GoldLight.Lighter(0.5) : new SKColor(0xE2, 0xF0, 0xE8), Pal.ParchmentLight);
        SceneKit.SunDisc(c, invitation ? 470 : 130, 110, 46, Pal.Cinnabar.Lighter(0.2));
        SceneKit.LuckyCloud(c, 60, 70, 1.2f, SKColors.White.WithA(200), Pal.Gold.WithA(160));
        SceneKit.LuckyCloud(c, 380, 170, 1f, SKColors.White.WithA(200), Pal.Gold.WithA(160));
        c.Save();
        // Squeezes scene widths of SceneKit.W into 600 pixels while heights stay in card pixels.
        // Restore must come before the plinth, whose coordinates are already card pixels.
        c.Scale(w / (float)SceneKit.W, 1, 0, 0);
        // The ridges, bamboo and paper share one rng in turn, so reordering these calls can change
        // the card. The lower ridge comes after the mist to stand in front of it.
        SceneKit.Ridge(c, rng, 360, 90, Pal.JadeLight.Lighter(0.3), Pal.ParchmentLight);
        SceneKit.Mist(c, 380, 30, SKColors.White.WithA(160));
        SceneKit.Ridge(c, rng, 430, 60, Pal.Jade, Pal.JadeLight);
        c.Restore();
        using var plinth = new SKPath();
        plinth.AddOval(new SKRect(170, 380, 430, 440));
        // The gradient radius of 140 just exceeds the oval's half-width of 130, so the plinth has
        // nearly faded out at its ends.
        Draw.FillRadial(c, plinth, new SKPoint(300, 400), 140, Pal.ParchmentLight.WithA(230), Pal.Parchment.WithA(0));
        if (invitation)
        {
            Icons.In(c, new SKRect(170, 170, 310, 310), Icons.Gift);
            Icons.In(c, new SKRect(290, 150, 450, 310), Icons.Gourd);
        }
        else
        {
            Icons.In(c, new SKRect(200, 120, 400, 320), Icons.Gourd);
            SceneKit.Bamboo(c, rng, 540, 80, 480, 16, Pal.Jade.WithA(200));
        }
        using var frame = Draw.RoundRect(new SKRect(10, 10, w - 10, h - 10), 24);
        Draw.StrokePath(c, frame, Pal.Gold, 5);
        // The sign pairs mirror the ornament so that it turns inward at each corner.
        Widgets.KeyCorner(c, 28, 28, 1, 1, 44);
        Widgets.KeyCorner(c, w - 28, 28, -1, 1, 44);
        Widgets.KeyCorner(c, 28, h - 28, 1, -1, 44);
        Widgets.KeyCorner(c, w - 28, h - 28, -1, -1, 44);
        using var seal = Draw.RoundRect(new SKRect(w - 96, h - 110, w - 50, h - 64), 6);
        Draw.FillPath(c, seal, Pal.Cinnabar);
        Draw.StrokePath(c, seal, Pal.CinnabarDark, 2);
        using var sealMark = Draw.Line(Pal.ParchmentLight, 3);
        // The seal spans x 504 to 550, so the upright at 527 is centred between the bars at 382
        // and 404.
        c.DrawLine(w - 86, h - 98, w - 60, h - 98, sealMark);
        c.DrawLine(w - 73, h - 98, w - 73, h - 74, sealMark);
        c.DrawLine(w - 86, h - 76, w - 60, h - 76, sealMark);
        using var paper = new SKPath();
        paper.AddRect(new SKRect(0, 0, w, h));
        // Comes last so that the paper effect covers the frame and seal too.
        Draw.Paper(c, paper, rng, 0.6f);
    }
}
