using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Scenes;

/// <summary>
/// Full-screen backgrounds, one atlas each so a screen loads only its own. Drawn at half the reference size
/// (540 x 960) and meant to be stretched over the whole 1080 x 1920 canvas.
/// </summary>
public static class BackgroundArt
{
    private const int W = SceneKit.W, H = SceneKit.H;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return One("Login", "bg_login", "login screen: misty jade mountains at dawn, a pavilion, herbs in the foreground; the middle is kept calm for the title and buttons", Login);
        yield return One("Main", "bg_main", "main scene backdrop behind the screens: parchment sky, soft hills and bamboo", MainScene);
        yield return One("Garden", "bg_garden", "garden screen: sky, hills, a fenced herb field; the pot stands in the calm centre", Garden);
        yield return One("Pharmacy", "bg_pharmacy", "pharmacy screen: a wall of medicine drawers over a wooden counter, hanging herb bundles", Pharmacy);
        yield return One("Hospital", "bg_hospital", "hospital screen: a healer's hall with beams, a lattice window onto the garden, the gourd sign", Hospital);
        yield return One("Store", "bg_store", "store screen: cinnabar hall with lanterns and gold trim", Store);
        yield return One("Rankings", "bg_rankings", "rankings screen: golden dusk over mountains and a pagoda, lucky clouds", Rankings);
    }

    private static SpriteSheet One(string file, string name, string about, Action<SKCanvas, Rng> paint)
    {
        var s = new SpriteSheet("Backgrounds/" + file, $"Background of the {about.Split(':')[0]} (540 x 960, stretch to the full canvas).");
        s.Add(name, W, H, about, paint, opaque: true);
        return s;
    }

    private static void Login(SKCanvas c, Rng r)
    {
        SceneKit.Sky(c, new SKColor(0xF7, 0xEC, 0xD2), new SKColor(0xF4, 0xE2, 0xC0), new SKColor(0xE6, 0xEE, 0xDC), 620);
        SceneKit.SunDisc(c, 400, 230, 46, Pal.Cinnabar.Lighter(0.15));
        SceneKit.LuckyCloud(c, 40, 150, 1.3f, SKColors.White.WithA(150), Pal.Gold.WithA(150));
        SceneKit.LuckyCloud(c, 340, 300, 1f, SKColors.White.WithA(150), Pal.Gold.WithA(150));
        SceneKit.Ridge(c, r, 560, 150, Pal.JadeLight.Lighter(0.35), Pal.Sky.Lighter(0.3));
        SceneKit.Mist(c, 600, 50, SKColors.White.WithA(170));
        SceneKit.Ridge(c, r, 650, 120, Pal.JadeLight, Pal.JadeLight.Lighter(0.5));
        using (var crag = new SKPath())
        {
            crag.MoveTo(40, 700);
            crag.CubicTo(60, 640, 80, 610, 96, 606);
            crag.LineTo(168, 604);
            crag.CubicTo(186, 620, 210, 660, 236, 700);
            crag.Close();
            Draw.FillV(c, crag, Pal.Jade.Lighter(0.25), Pal.JadeLight.Lighter(0.5));
        }
        SceneKit.Pavilion(c, 132, 566, 0.9f, Pal.JadeDark.Darker(0.2).WithA(210));
        SceneKit.Mist(c, 700, 60, SKColors.White.WithA(160));
        SceneKit.Ridge(c, r, 760, 90, Pal.Jade, Pal.Jade.Lighter(0.4));
        SceneKit.Mist(c, 800, 50, SKColors.White.WithA(120));
        SceneKit.Ridge(c, r, 860, 60, Pal.JadeDark, Pal.Jade);
        SceneKit.GrassBand(c, r, 930, Pal.LeafDark.Darker(0.2), Pal.Leaf, 90);
        Sprig(c, r, 40, 960, 1.2f);
        Sprig(c, r, 500, 960, 1.0f);
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Sprig(SKCanvas c, Rng r, float x, float y, float s)
    {
        using var stem = Draw.Line(Pal.LeafDark.Darker(0.2), 4 * s);
        c.DrawLine(x, y, x + 10 * s, y - 170 * s, stem);
        for (int i = 0; i < 5; i++)
        {
            float ly = y - 30 * s - i * 30 * s;
            float dir = i % 2 == 0 ? 1 : -1;
            Draw.LeafShape(c, new SKPoint(x + i * 2 * s, ly), new SKPoint(x + dir * r.RangeF(50, 70) * s, ly - r.RangeF(20, 40) * s), 0.3f, Pal.LeafDark, Pal.LeafLight);
        }
        using var flower = Draw.Star(x + 10 * s, y - 176 * s, 16 * s, 7 * s, 5);
        Draw.FillPath(c, flower, Pal.GoldLight);
        Draw.StrokePath(c, flower, Pal.Gold, 1.5f);
    }

    private static void MainScene(SKCanvas c, Rng r)
    {
        SceneKit.Sky(c, Pal.ParchmentLight, Pal.Parchment, new SKColor(0xE8, 0xEF, 0xDC), 700);
        SceneKit.LuckyCloud(c, 60, 220, 1.2f, SKColors.White.WithA(140), Pal.Gold.WithA(130));
        SceneKit.LuckyCloud(c, 360, 150, 1.4f, SKColors.White.WithA(140), Pal.Gold.WithA(130));
        SceneKit.Ridge(c, r, 640, 120, Pal.JadeLight.Lighter(0.45), Pal.Parchment);
        SceneKit.Mist(c, 690, 60, SKColors.White.WithA(150));
        SceneKit.Ridge(c, r, 760, 80, Pal.JadeLight.Lighter(0.1), Pal.JadeLight.Lighter(0.5));
        SceneKit.Ridge(c, r, 880, 50, Pal.Leaf.Lighter(0.2), Pal.Leaf);
        SceneKit.Bamboo(c, r, 26, 200, 960, 14, Pal.Jade.WithA(220));
        SceneKit.Bamboo(c, r, 60, 330, 960, 10, Pal.JadeLight.WithA(200));
        SceneKit.Bamboo(c, r, 514, 260, 960, 13, Pal.Jade.WithA(220));
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Garden(SKCanvas c, Rng r)
    {
        SceneKit.Sky(c, new SKColor(0xCB, 0xE6, 0xE6), new SKColor(0xE4, 0xF0, 0xE2), new SKColor(0xF4, 0xEC, 0xD2), 420);
        SceneKit.SunDisc(c, 440, 130, 36, Pal.Gold.Lighter(0.2));
        SceneKit.LuckyCloud(c, 60, 120, 1.1f, SKColors.White.WithA(200), Pal.JadeLight);
        SceneKit.LuckyCloud(c, 260, 210, 0.9f, SKColors.White.WithA(200), Pal.JadeLight);
        SceneKit.Ridge(c, r, 380, 90, Pal.JadeLight.Lighter(0.25), Pal.Sky);
        SceneKit.Mist(c, 420, 40, SKColors.White.WithA(150));
        SceneKit.Ridge(c, r, 450, 60, Pal.Jade.Lighter(0.3), Pal.Leaf.Lighter(0.3));
        using var field = new SKPath();
        field.AddRect(new SKRect(0, 450, W, H));
        Draw.FillV(c, field, Pal.Leaf.Lighter(0.25), Pal.LeafDark);
        using var row = Draw.Line(Pal.Ink.WithA(110), 10);
        for (int i = -6; i <= 6; i++)
        {
            c.DrawLine(W / 2f + i * 16, 470, W / 2f + i * 120, H, row);
        }
        using var sprouts = Draw.Fill(Pal.LeafLight);
        for (int i = 0; i < 60; i++)
        {
            float y = r.RangeF(480, 940);
            float spread = (y - 460) / 500f;
            float x = W / 2f + r.RangeF(-1, 1) * (80 + 260 * spread);
            float s = 2 + 5 * spread;
            c.DrawOval(new SKRect(x - s * 1.6f, y - s, x, y), sprouts);
            c.DrawOval(new SKRect(x, y - s, x + s * 1.6f, y), sprouts);
        }
        SceneKit.Fence(c, 430, 50, Pal.InkLight);
        SceneKit.Paper(c, r, 0.5f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Pharmacy(SKCanvas c, Rng r)
    {
        var wood = new SKColor(0x8A, 0x5E, 0x3C);
        using var wall = new SKPath();
        wall.AddRect(new SKRect(0, 0, W, H));
        Draw.FillV(c, wall, Pal.Parchment, Pal.ParchmentDark);
        SceneKit.DrawerWall(c, new SKRect(24, 90, W - 24, 620), 6, 9, wood);
        SceneKit.WoodBeam(c, new SKRect(0, 40, W, 92), Pal.Ink);
        for (int i = 0; i < 5; i++)
        {
            SceneKit.HerbBundle(c, 60 + i * 105, 40 + (i % 2) * 12, 0.9f, i % 2 == 0 ? Pal.Leaf : Pal.Jade);
        }
        using var counter = new SKPath();
        counter.AddRect(new SKRect(0, 640, W, H));
        Draw.FillV(c, counter, wood.Lighter(0.05), wood.Darker(0.4));
        using var top = Draw.RoundRect(new SKRect(-10, 624, W + 10, 656), 6);
        Draw.FillV(c, top, wood.Lighter(0.3), wood.Darker(0.1));
        using var gold = Draw.Line(Pal.Gold, 3);
        c.DrawLine(0, 656, W, 656, gold);
        for (int i = 0; i < 4; i++)
        {
            using var panel = Draw.RoundRect(new SKRect(24 + i * 130, 690, 124 + i * 130, 900), 8);
            Draw.StrokePath(c, panel, wood.Darker(0.45), 3);
        }
        using var light = Draw.Circle(W / 2f, 300, 340);
        Draw.FillRadial(c, light, new SKPoint(W / 2f, 300), 340, Pal.GoldLight.WithA(70), Pal.GoldLight.WithA(0));
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Hospital(SKCanvas c, Rng r)
    {
        var wood = new SKColor(0x7A, 0x50, 0x34);
        using var wall = new SKPath();
        wall.AddRect(new SKRect(0, 0, W, H));
        Draw.FillV(c, wall, Pal.ParchmentLight, Pal.Parchment);
        SceneKit.Lattice(c, new SKRect(110, 170, 430, 520), wood, cc =>
        {
            using var sky = new SKPath();
            sky.AddRect(new SKRect(0, 0, W, H));
            Draw.FillV(cc, sky, new SKColor(0xD8, 0xEC, 0xE4), Pal.ParchmentLight);
            SceneKit.Ridge(cc, r, 420, 80, Pal.JadeLight, Pal.Jade.Lighter(0.3));
            SceneKit.Ridge(cc, r, 500, 40, Pal.Leaf, Pal.LeafDark);
        });
        SceneKit.WoodBeam(c, new SKRect(0, 60, W, 120), Pal.Ink);
        using var pillar = Draw.Fill(wood);
        foreach (float x in new[] { 16f, W - 56f })
        {
            using var p = new SKPath();
            p.AddRect(new SKRect(x, 120, x + 40, 720));
            Draw.FillV(c, p, Pal.Cinnabar, Pal.CinnabarDark);
            using var hl = Draw.Fill(SKColors.White.WithA(40));
            c.DrawRect(new SKRect(x + 6, 120, x + 14, 720), hl);
        }
        SceneKit.Floor(c, 720, wood.Lighter(0.2));
        Ui.Icons.In(c, new SKRect(452, 130, 532, 210), Ui.Icons.Gourd);
        SceneKit.HerbBundle(c, 80, 140, 0.8f, Pal.Leaf);
        using var light = Draw.Circle(W / 2f, 360, 320);
        Draw.FillRadial(c, light, new SKPoint(W / 2f, 360), 320, SKColors.White.WithA(80), SKColors.White.WithA(0));
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Store(SKCanvas c, Rng r)
    {
        using var wall = new SKPath();
        wall.AddRect(new SKRect(0, 0, W, H));
        Draw.FillV(c, wall, Pal.CinnabarLight.Lighter(0.2), Pal.CinnabarDark);
        using var pattern = Draw.Line(Pal.GoldLight.WithA(40), 2);
        for (int y = 120; y < H; y += 80)
        {
            for (int x = (y / 80 % 2) * 40; x < W + 40; x += 80)
            {
                c.DrawCircle(x, y, 22, pattern);
                c.DrawCircle(x, y, 12, pattern);
            }
        }
        SceneKit.WoodBeam(c, new SKRect(0, 30, W, 100), Pal.InkDark);
        SceneKit.Lantern(c, 90, 170, 1.1f);
        SceneKit.Lantern(c, 450, 170, 1.1f);
        using var light = Draw.Circle(W / 2f, 420, 360);
        Draw.FillRadial(c, light, new SKPoint(W / 2f, 420), 360, Pal.GoldLight.WithA(80), Pal.GoldLight.WithA(0));
        SceneKit.Floor(c, 800, Pal.Ink);
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }

    private static void Rankings(SKCanvas c, Rng r)
    {
        SceneKit.Sky(c, new SKColor(0xF6, 0xD9, 0x9A), new SKColor(0xF3, 0xC4, 0x86), new SKColor(0xEE, 0xB0, 0x7E), 640);
        SceneKit.SunDisc(c, W / 2f, 520, 80, Pal.Cinnabar.Lighter(0.2));
        SceneKit.LuckyCloud(c, 40, 390, 1.2f, Pal.ParchmentLight.WithA(160), Pal.GoldDark.WithA(140)); // below the own-standing header, clear of its picture
        SceneKit.LuckyCloud(c, 370, 385, 1.1f, Pal.ParchmentLight.WithA(160), Pal.GoldDark.WithA(140));
        SceneKit.Ridge(c, r, 600, 130, new SKColor(0xC9, 0x8E, 0x6E), new SKColor(0xE8, 0xB0, 0x86));
        SceneKit.Mist(c, 640, 50, Pal.ParchmentLight.WithA(140));
        SceneKit.Pagoda(c, 420, 620, 1f, Pal.InkDark.WithA(200));
        SceneKit.Ridge(c, r, 730, 90, new SKColor(0x8C, 0x5A, 0x44), new SKColor(0xB0, 0x74, 0x56));
        SceneKit.Mist(c, 760, 50, Pal.ParchmentLight.WithA(110));
        SceneKit.Ridge(c, r, 860, 60, Pal.Ink, Pal.InkLight);
        SceneKit.Paper(c, r, 0.6f);
        SceneKit.Vignette(c, Pal.InkDark);
    }
}
