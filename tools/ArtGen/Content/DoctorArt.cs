using SkiaSharp;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Scenes;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Content;

/// <summary>
/// The doctor atlas: a card background per department background name, a doctor portrait per doctor name
/// (robe in the department's colour), and the symptom icon of the cure tasks.
/// </summary>
public static class DoctorArt
{
    public const int CardW = 300, CardH = 360, DocW = 220, DocH = 260;

    public static SpriteSheet Sheet(ContentTables tables)
    {
        var s = new SpriteSheet("YiShengTuBiaoYuBeiJingAtals/doctor", $"Hospital pictures: department card backgrounds ({CardW} x {CardH}) by `Disease.background`, doctor portraits ({DocW} x {DocH}, transparent, shown at native size over the card) by `Disease.doctor_icon`, and the cure-task icon.");
        s.Add("yiguan_zhengzhuang", 120, 120, "cure task icon of the task toast (case chart with a pulse line)", (c, r) => Icons.In(c, new SKRect(4, 4, 116, 116), Icons.PulseChart));
        var officeOrder = tables.Offices.Keys.ToList();
        foreach (var group in tables.Diseases.Where(d => d.Background.Length > 0).GroupBy(d => d.Background).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var (theme, name) = Theme(tables, group.First().Office, officeOrder);
            s.Add(group.Key, CardW, CardH, $"card background of {name}", (c, r) => Card(c, r, theme));
        }
        int n = 0;
        foreach (var group in tables.Diseases.Where(d => d.DoctorIcon.Length > 0).GroupBy(d => d.DoctorIcon).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var (theme, name) = Theme(tables, group.First().Office, officeOrder);
            int index = n++;
            s.Add(group.Key, DocW, DocH, $"doctor of {name}", (c, r) => Doctor(c, r, theme, index));
        }
        return s;
    }

    private static (DepartmentTheme Theme, string Name) Theme(ContentTables tables, string office, List<string> order)
    {
        string name = tables.Offices.TryGetValue(office, out var n) ? n : "department " + office;
        return (DepartmentTheme.For(name, order.IndexOf(office) >= 0 ? order.IndexOf(office) : (int)(Rng.Hash(office) % 97)), name);
    }

    private static void Card(SKCanvas c, Rng r, DepartmentTheme t)
    {
        var rect = new SKRect(6, 4, CardW - 6, CardH - 10);
        using var card = Draw.RoundRect(rect, 26);
        Draw.Shadow(c, card, 0, 4, 5, Pal.InkDark.WithA(100));
        Draw.FillV(c, card, t.Light.Lighter(0.4), t.Light);
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using var halo = Draw.Circle(CardW / 2f, 150, 130);
        Draw.FillRadial(c, halo, new SKPoint(CardW / 2f, 150), 130, SKColors.White.WithA(170), SKColors.White.WithA(0));
        MotifArt(c, r, t);
        using var floor = new SKPath();
        floor.AddRect(new SKRect(0, CardH - 90, CardW, CardH));
        Draw.FillV(c, floor, t.Deep.WithA(60), t.Deep.WithA(150));
        Draw.Paper(c, card, r, 0.7f);
        c.Restore();
        var inner = rect;
        inner.Inflate(-8, -8);
        using var innerPath = Draw.RoundRect(inner, 19);
        Draw.StrokePath(c, innerPath, Pal.Gold.WithA(180), 2);
        Draw.StrokePath(c, card, t.Deep.Darker(0.2), 3);
        Widgets.KeyCorner(c, inner.Left + 10, inner.Top + 10, 1, 1, 24);
        Widgets.KeyCorner(c, inner.Right - 10, inner.Top + 10, -1, 1, 24);
    }

    private static void MotifArt(SKCanvas c, Rng r, DepartmentTheme t)
    {
        var ink = t.Deep.WithA(90);
        switch (t.Motif)
        {
            case Motif.Wind:
                SceneKit.LuckyCloud(c, 30, 80, 1.1f, SKColors.White.WithA(170), ink);
                SceneKit.LuckyCloud(c, 180, 150, 1.3f, SKColors.White.WithA(170), ink);
                using (var wind = Draw.Line(ink, 4))
                {
                    for (int i = 0; i < 3; i++)
                    {
                        using var p = new SKPath();
                        float y = 220 + i * 26;
                        p.MoveTo(20, y);
                        p.CubicTo(100, y - 20, 180, y + 20, 280, y - 6);
                        c.DrawPath(p, wind);
                    }
                }
                break;
            case Motif.Grain:
                for (int i = 0; i < 6; i++)
                {
                    float x = 30 + i * 48;
                    using var stalk = Draw.Line(ink, 3);
                    c.DrawLine(x, 300, x + 14, 150 + (i % 2) * 30, stalk);
                    for (int k = 0; k < 5; k++)
                    {
                        Draw.LeafShape(c, new SKPoint(x + 14 - k * 2, 160 + (i % 2) * 30 + k * 14), new SKPoint(x + 26 - k * 2, 150 + (i % 2) * 30 + k * 14), 0.4f, t.Deep.WithA(100), Pal.GoldLight.WithA(160), 0, false);
                    }
                }
                break;
            case Motif.Lotus:
                using (var water = Draw.Line(ink, 2.5f))
                {
                    for (int i = 0; i < 4; i++)
                    {
                        c.DrawArc(new SKRect(20 + i * 60, 250, 120 + i * 60, 290), 180, 180, false, water);
                    }
                }
                for (int i = 0; i < 3; i++)
                {
                    float x = 60 + i * 90, y = 200 - (i % 2) * 40;
                    for (int k = -2; k <= 2; k++)
                    {
                        Draw.LeafShape(c, new SKPoint(x, y + 20), new SKPoint(x + k * 14, y - 16 + Math.Abs(k) * 8), 0.38f, t.Deep.WithA(120), SKColors.White.WithA(200), 0, false);
                    }
                }
                break;
            case Motif.Ripple:
                using (var ring = Draw.Line(ink, 2.5f))
                {
                    foreach (var (x, y) in new[] { (80f, 120f), (220f, 200f), (110f, 270f) })
                    {
                        for (int k = 1; k <= 3; k++)
                        {
                            c.DrawOval(new SKRect(x - 22 * k, y - 9 * k, x + 22 * k, y + 9 * k), ring);
                        }
                    }
                }
                break;
            case Motif.Leaves:
                for (int i = 0; i < 9; i++)
                {
                    float x = r.RangeF(10, 290), y = r.RangeF(40, 300);
                    double a = r.Range(0, DMath.Tau);
                    Draw.LeafShape(c, new SKPoint(x, y), Draw.P(x + 40 * DMath.Cos(a), y + 40 * DMath.Sin(a)), 0.32f, t.Deep.WithA(90), Pal.LeafLight.WithA(140), 0, true);
                }
                break;
            case Motif.Bamboo:
                SceneKit.Bamboo(c, r, 40, 0, 360, 14, t.Deep.WithA(80));
                SceneKit.Bamboo(c, r, 262, 30, 360, 12, t.Deep.WithA(70));
                break;
            case Motif.Plum:
                using (var branch = Draw.Line(Pal.InkDark.WithA(110), 5))
                {
                    using var p = new SKPath();
                    p.MoveTo(0, 90);
                    p.CubicTo(80, 110, 140, 60, 220, 90);
                    p.MoveTo(120, 86);
                    p.CubicTo(150, 130, 200, 150, 280, 150);
                    c.DrawPath(p, branch);
                }
                foreach (var (x, y) in new[] { (40f, 96f), (100f, 86f), (180f, 78f), (160f, 124f), (240f, 148f), (210f, 96f) })
                {
                    using var blossom = Draw.Star(x, y, 12, 9, 5);
                    Draw.FillPath(c, blossom, SKColors.White.WithA(220));
                    Draw.StrokePath(c, blossom, t.Deep.WithA(160), 1.5f);
                    using var heart = Draw.Fill(Pal.Gold);
                    c.DrawCircle(x, y, 3, heart);
                }
                break;
            case Motif.Kite:
                {
                    using var kite = Draw.Polygon(Draw.P(220, 50), Draw.P(256, 86), Draw.P(220, 132), Draw.P(184, 86));
                    Draw.FillV(c, kite, Pal.CinnabarLight.WithA(200), Pal.Gold.WithA(200));
                    Draw.StrokePath(c, kite, t.Deep.WithA(160), 2);
                    using var str = Draw.Line(t.Deep.WithA(120), 1.5f);
                    using var p = new SKPath();
                    p.MoveTo(220, 132);
                    p.CubicTo(200, 200, 120, 220, 60, 330);
                    c.DrawPath(p, str);
                    SceneKit.LuckyCloud(c, 30, 110, 1f, SKColors.White.WithA(180), ink);
                    break;
                }
            default:
                SceneKit.SunDisc(c, 220, 90, 26, Pal.Cinnabar.Lighter(0.3).WithA(200));
                using (var m1 = Draw.Polygon(Draw.P(0, 300), Draw.P(80, 170), Draw.P(150, 260), Draw.P(210, 190), Draw.P(300, 300)))
                {
                    Draw.FillV(c, m1, t.Deep.WithA(90), t.Deep.WithA(30));
                }
                break;
        }
    }

    /// <summary>A physician's bust: robe crossed at the collar, face, hair or cap, and sometimes a beard.</summary>
    private static void Doctor(SKCanvas c, Rng r, DepartmentTheme t, int index)
    {
        bool female = index % 2 == 1;
        bool elder = !female && r.Next() < 0.6;
        var skin = Pal.Mix(new SKColor(0xF6, 0xD8, 0xB8), new SKColor(0xE2, 0xB4, 0x8C), r.Next());
        var hair = elder ? Pal.Mix(Pal.GreyLight, SKColors.White, 0.3) : Pal.InkDark.Darker(0.3);
        var robe = t.Robe;
        float cx = DocW / 2f;

        using var shadow = Draw.Fill(Pal.InkDark.WithA(60));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        shadow.MaskFilter = blur;
        c.DrawOval(new SKRect(20, 236, 200, 260), shadow);

        using var body = new SKPath();
        body.MoveTo(14, 256);
        body.CubicTo(16, 190, 50, 160, cx, 156);
        body.CubicTo(DocW - 50, 160, DocW - 16, 190, DocW - 14, 256);
        body.Close();
        Draw.FillV(c, body, robe.Lighter(0.2), robe.Darker(0.25));
        Draw.StrokePath(c, body, robe.Darker(0.45), 2);
        using var inner = Draw.Polygon(Draw.P(cx - 30, 160), Draw.P(cx, 214), Draw.P(cx + 30, 160));
        Draw.FillPath(c, inner, Pal.ParchmentLight);
        using var collar = Draw.Line(Pal.ParchmentLight, 12);
        collar.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(cx - 34, 160, cx + 12, 240, collar);
        using var collarEdge = Draw.Line(Pal.Gold, 2.5f);
        c.DrawLine(cx - 28, 156, cx + 18, 236, collarEdge);
        using var belt = Draw.Fill(robe.Darker(0.45));
        c.DrawRect(new SKRect(40, 236, DocW - 40, 248), belt);

        using var neck = Draw.RoundRect(new SKRect(cx - 16, 130, cx + 16, 166), 8);
        Draw.FillPath(c, neck, skin.Darker(0.1));
        if (female)
        {
            using var back = new SKPath();
            back.AddOval(new SKRect(cx - 50, 50, cx + 50, 128));
            Draw.FillV(c, back, hair.Lighter(0.1), hair);
        }
        using var face = new SKPath();
        face.AddOval(new SKRect(cx - 42, 58, cx + 42, 152));
        Draw.FillRadial(c, face, new SKPoint(cx - 12, 92), 70, skin.Lighter(0.2), skin.Darker(0.05));
        Draw.StrokePath(c, face, skin.Darker(0.35), 1.5f);
        using var ear = Draw.Fill(skin.Darker(0.05));
        c.DrawOval(new SKRect(cx - 50, 98, cx - 36, 120), ear);
        c.DrawOval(new SKRect(cx + 36, 98, cx + 50, 120), ear);

        using var eye = Draw.Line(Pal.InkDark, 3.5f);
        c.DrawArc(new SKRect(cx - 27, 98, cx - 9, 110), 200, 140, false, eye);
        c.DrawArc(new SKRect(cx + 9, 98, cx + 27, 110), 200, 140, false, eye);
        using var brow = Draw.Line(hair.Darker(0.2), 3);
        c.DrawLine(cx - 28, 92, cx - 12, 90, brow);
        c.DrawLine(cx + 12, 90, cx + 28, 92, brow);
        using var blush = Draw.Fill(Pal.CinnabarLight.WithA(70));
        c.DrawOval(new SKRect(cx - 34, 114, cx - 18, 124), blush);
        c.DrawOval(new SKRect(cx + 18, 114, cx + 34, 124), blush);
        using var mouth = Draw.Line(Pal.CinnabarDark, 3);
        c.DrawArc(new SKRect(cx - 10, 116, cx + 10, 132), 20, 140, false, mouth);

        if (female)
        {
            using var fringe = new SKPath();
            fringe.MoveTo(cx - 44, 100);
            fringe.CubicTo(cx - 44, 50, cx + 44, 50, cx + 44, 100);
            fringe.CubicTo(cx + 20, 78, cx - 10, 70, cx - 44, 100);
            fringe.Close();
            Draw.FillV(c, fringe, hair.Lighter(0.15), hair);
            int style = (index / 2) % 3;
            var accent = (index / 2) % 2 == 0 ? Pal.Cinnabar : Pal.Jade;
            if (style == 1)
            {
                // Twin buns with ribbons.
                foreach (float bx in new[] { cx - 36, cx + 36 })
                {
                    using var twin = Draw.Circle(bx, 56, 17);
                    Draw.FillRadial(c, twin, new SKPoint(bx - 5, 50), 24, hair.Lighter(0.2), hair);
                    using var ribbon = Draw.Line(accent, 4);
                    c.DrawLine(bx - 8, 70, bx + (bx < cx ? -12 : 12), 86, ribbon);
                }
            }
            else
            {
                using var bun = Draw.Circle(cx, 46, 22);
                Draw.FillRadial(c, bun, new SKPoint(cx - 6, 40), 30, hair.Lighter(0.2), hair);
                using var pin = Draw.Line(Pal.Gold, 3.5f);
                c.DrawLine(cx - 34, 52, cx + 34, 38, pin);
                using var bead = Draw.Fill(accent);
                c.DrawCircle(cx + 34, 38, 5, bead);
            }
            if (style == 2)
            {
                for (int i = 0; i < 3; i++)
                {
                    using var bloom = Draw.Star(cx - 30 + i * 10, 70 - i * 6, 7, 4, 5);
                    Draw.FillPath(c, bloom, i == 1 ? Pal.GoldLight : Pal.CinnabarLight);
                }
            }
            else
            {
                using var flower = Draw.Star(cx - 26, 64, 8, 5, 5);
                Draw.FillPath(c, flower, Pal.CinnabarLight);
            }
        }
        else
        {
            using var top = new SKPath();
            top.MoveTo(cx - 43, 96);
            top.CubicTo(cx - 42, 60, cx + 42, 60, cx + 43, 96);
            top.CubicTo(cx + 20, 80, cx - 20, 80, cx - 43, 96);
            top.Close();
            Draw.FillV(c, top, hair.Lighter(0.1), hair);
            if ((index / 2) % 3 == 1)
            {
                // A scholar's topknot held by a jade pin instead of the cap.
                using var knot = Draw.Circle(cx, 50, 15);
                Draw.FillRadial(c, knot, new SKPoint(cx - 4, 46), 20, hair.Lighter(0.2), hair);
                using var crown = Draw.RoundRect(new SKRect(cx - 12, 40, cx + 12, 52), 4);
                Draw.FillV(c, crown, Pal.GoldLight, Pal.GoldDark);
                using var pin = Draw.Line(Pal.JadeLight, 3.5f);
                c.DrawLine(cx - 24, 46, cx + 24, 46, pin);
            }
            else
            {
                DrawCap(c, cx, robe);
            }
            if (elder)
            {
                Beard(c, cx);
            }
        }
        if (index % 3 == 2)
        {
            // Some doctors hold a sprig of herbs; it keeps the portraits from being identical.
            Draw.LeafShape(c, new SKPoint(170, 230), new SKPoint(196, 170), 0.3f, Pal.LeafDark, Pal.LeafLight);
            Draw.LeafShape(c, new SKPoint(170, 230), new SKPoint(174, 168), 0.3f, Pal.JadeDark, Pal.JadeLight);
        }
    }

    /// <summary>A physician's square cap in ink with the robe's colour as its band.</summary>
    private static void DrawCap(SKCanvas c, float cx, SKColor robe)
    {
        using var cap = new SKPath();
        cap.MoveTo(cx - 40, 78);
        cap.LineTo(cx - 34, 30);
        cap.LineTo(cx + 34, 30);
        cap.LineTo(cx + 40, 78);
        cap.CubicTo(cx + 20, 70, cx - 20, 70, cx - 40, 78);
        cap.Close();
        Draw.FillV(c, cap, Pal.InkLight.Darker(0.3), Pal.InkDark);
        Draw.StrokePath(c, cap, Pal.InkDark.Darker(0.3), 1.5f);
        using var band = Draw.Line(robe, 6);
        c.DrawLine(cx - 38, 68, cx + 38, 68, band);
        using var jade = Draw.Fill(Pal.JadeLight);
        c.DrawOval(new SKRect(cx - 7, 56, cx + 7, 66), jade);
    }

    private static void Beard(SKCanvas c, float cx)
    {
        using var beard = new SKPath();
        beard.MoveTo(cx - 26, 124);
        beard.CubicTo(cx - 22, 150, cx - 10, 184, cx, 194);
        beard.CubicTo(cx + 10, 184, cx + 22, 150, cx + 26, 124);
        beard.CubicTo(cx + 10, 134, cx - 10, 134, cx - 26, 124);
        beard.Close();
        Draw.FillV(c, beard, SKColors.White, Pal.GreyLight);
        Draw.StrokePath(c, beard, Pal.Grey, 1.2f);
        using var moustache = Draw.Line(SKColors.White, 5);
        c.DrawArc(new SKRect(cx - 22, 114, cx, 130), 180, 120, false, moustache);
        c.DrawArc(new SKRect(cx, 114, cx + 22, 130), 240, 120, false, moustache);
    }
}
