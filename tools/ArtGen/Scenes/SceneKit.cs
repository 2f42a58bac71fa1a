using SkiaSharp;
using Zhilingfang.ArtGen.Core;
using Zhilingfang.ArtGen.Ui;

namespace Zhilingfang.ArtGen.Scenes;

/// <summary>Landscape and interior pieces the backgrounds are built from.</summary>
public static class SceneKit
{
    public const int W = 540, H = 960;

    public static void Sky(SKCanvas c, SKColor top, SKColor mid, SKColor bottom, float horizon)
    {
        using var p = new SKPath();
        p.AddRect(new SKRect(0, 0, W, H));
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon),
            [top, mid, bottom], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawPath(p, paint);
    }

    /// <summary>A mountain ridge from a sum of waves, filled down to the bottom, fading into mist at its foot.</summary>
    public static void Ridge(SKCanvas c, Rng rng, float baseY, float amp, SKColor top, SKColor foot, float mistTo = 0.85f)
    {
        double[] ph = [rng.Range(0, DMath.Tau), rng.Range(0, DMath.Tau), rng.Range(0, DMath.Tau)];
        double f1 = rng.Range(1.2, 2.2), f2 = rng.Range(3, 5), f3 = rng.Range(7, 11);
        using var p = new SKPath();
        p.MoveTo(0, H);
        for (int x = 0; x <= W; x += 6)
        {
            double t = x / (double)W * DMath.Tau;
            double y = baseY - amp * (0.55 * DMath.Sin(f1 * t + ph[0]) + 0.3 * DMath.Sin(f2 * t + ph[1]) + 0.15 * DMath.Sin(f3 * t + ph[2]) + 0.4);
            p.LineTo(x, (float)y);
        }
        p.LineTo(W, H);
        p.Close();
        var b = p.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Top + (baseY - b.Top) + amp * mistTo + 40),
            [top, foot], null, SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawPath(p, paint);
    }

    public static void Mist(SKCanvas c, float y, float height, SKColor color)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - height), new SKPoint(0, y + height),
            [color.WithA(0), color, color.WithA(0)], null, SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawRect(new SKRect(0, y - height, W, y + height), paint);
    }

    public static void SunDisc(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var glow = Draw.Circle(x, y, r * 2.6f);
        Draw.FillRadial(c, glow, new SKPoint(x, y), r * 2.6f, color.WithA(90), color.WithA(0));
        using var d = Draw.Circle(x, y, r);
        Draw.FillRadial(c, d, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, color.Lighter(0.35), color);
    }

    /// <summary>An auspicious cloud: overlapping round puffs with a curl, in outline and soft fill.</summary>
    public static void LuckyCloud(SKCanvas c, float x, float y, float s, SKColor fill, SKColor line)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x, y, 18 * s);
        cloud.AddCircle(x + 24 * s, y - 8 * s, 22 * s);
        cloud.AddCircle(x + 50 * s, y, 16 * s);
        using var foot = Draw.RoundRect(new SKRect(x - 14 * s, y, x + 64 * s, y + 14 * s), 7 * s);
        cloud.Op(foot, SKPathOp.Union, cloud);
        Draw.FillPath(c, cloud, fill);
        Draw.StrokePath(c, cloud, line, 2f * s);
        using var curl = Draw.Line(line, 2f * s);
        c.DrawArc(new SKRect(x + 12 * s, y - 20 * s, x + 34 * s, y + 2 * s), 180, 250, false, curl);
    }

    public static void GrassBand(SKCanvas c, Rng rng, float y, SKColor dark, SKColor light, int blades)
    {
        for (int i = 0; i < blades; i++)
        {
            float x = rng.RangeF(-10, W + 10);
            float h = rng.RangeF(30, 80);
            float lean = rng.RangeF(-24, 24);
            var col = Pal.Mix(dark, light, rng.Next());
            using var blade = new SKPath();
            blade.MoveTo(x - 5, y + 20);
            blade.QuadTo(x + lean * 0.4f, y - h * 0.5f, x + lean, y - h);
            blade.QuadTo(x + lean * 0.4f + 4, y - h * 0.5f, x + 5, y + 20);
            blade.Close();
            Draw.FillPath(c, blade, col);
        }
    }

    public static void Fence(SKCanvas c, float y, float height, SKColor wood)
    {
        using var rail = Draw.Fill(wood.Darker(0.15));
        c.DrawRect(new SKRect(0, y + height * 0.25f, W, y + height * 0.25f + 8), rail);
        c.DrawRect(new SKRect(0, y + height * 0.65f, W, y + height * 0.65f + 8), rail);
        for (float x = 8; x < W; x += 38)
        {
            using var post = new SKPath();
            post.AddPoly([Draw.P(x, y + 10), Draw.P(x + 9, y), Draw.P(x + 18, y + 10), Draw.P(x + 18, y + height), Draw.P(x, y + height)], true);
            Draw.FillV(c, post, wood.Lighter(0.15), wood.Darker(0.1));
            Draw.StrokePath(c, post, wood.Darker(0.4), 1.5f);
        }
    }

    public static void Paper(SKCanvas c, Rng rng, float strength)
    {
        using var p = new SKPath();
        p.AddRect(new SKRect(0, 0, W, H));
        Draw.Paper(c, p, rng, strength);
    }

    /// <summary>A wall of medicine drawers, each with a paper label and a brass pull.</summary>
    public static void DrawerWall(SKCanvas c, SKRect area, int cols, int rows, SKColor wood)
    {
        using var back = new SKPath();
        back.AddRect(area);
        Draw.FillV(c, back, wood.Darker(0.2), wood.Darker(0.35));
        float cw = area.Width / cols, ch = area.Height / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int q = 0; q < cols; q++)
            {
                var d = new SKRect(area.Left + q * cw + 4, area.Top + r * ch + 4, area.Left + (q + 1) * cw - 4, area.Top + (r + 1) * ch - 4);
                using var drawer = Draw.RoundRect(d, 3);
                Draw.FillV(c, drawer, wood.Lighter(0.12), wood);
                Draw.StrokePath(c, drawer, wood.Darker(0.45), 1.5f);
                using var label = Draw.RoundRect(new SKRect(d.MidX - d.Width * 0.22f, d.Top + d.Height * 0.14f, d.MidX + d.Width * 0.22f, d.Top + d.Height * 0.42f), 2);
                Draw.FillPath(c, label, Pal.ParchmentLight.WithA(210));
                using var pull = Draw.Fill(Pal.Gold);
                c.DrawCircle(d.MidX, d.Top + d.Height * 0.68f, Math.Min(d.Width, d.Height) * 0.08f, pull);
            }
        }
    }

    /// <summary>A lattice window: a frame with a grid of thin mullions over a view.</summary>
    public static void Lattice(SKCanvas c, SKRect r, SKColor wood, Action<SKCanvas> view)
    {
        c.Save();
        c.ClipRect(r);
        view(c);
        using var pen = Draw.Line(wood, 5);
        pen.StrokeCap = SKStrokeCap.Butt;
        for (float x = r.Left + r.Width / 6; x < r.Right - 1; x += r.Width / 6)
        {
            c.DrawLine(x, r.Top, x, r.Bottom, pen);
        }
        for (float y = r.Top + r.Height / 8; y < r.Bottom - 1; y += r.Height / 8)
        {
            c.DrawLine(r.Left, y, r.Right, y, pen);
        }
        c.Restore();
        using var frame = Draw.Line(wood.Darker(0.2), 14);
        frame.StrokeCap = SKStrokeCap.Butt;
        frame.StrokeJoin = SKStrokeJoin.Miter;
        c.DrawRect(r, frame);
    }

    public static void Lantern(SKCanvas c, float x, float y, float s)
    {
        using var cord = Draw.Line(Pal.InkDark, 2);
        c.DrawLine(x, 0, x, y - 30 * s, cord);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - 30 * s, y - 28 * s, x + 30 * s, y + 28 * s));
        Draw.Glow(c, body, 14 * s, Pal.GoldLight.WithA(150));
        Draw.FillRadial(c, body, new SKPoint(x - 8 * s, y - 8 * s), 40 * s, Pal.CinnabarLight.Lighter(0.3), Pal.CinnabarDark);
        using var rib = Draw.Line(Pal.CinnabarDark.WithA(180), 1.8f * s);
        c.DrawOval(new SKRect(x - 14 * s, y - 28 * s, x + 14 * s, y + 28 * s), rib);
        c.DrawLine(x, y - 28 * s, x, y + 28 * s, rib);
        using var cap = Draw.Fill(Pal.Gold);
        c.DrawRect(new SKRect(x - 14 * s, y - 34 * s, x + 14 * s, y - 26 * s), cap);
        c.DrawRect(new SKRect(x - 14 * s, y + 26 * s, x + 14 * s, y + 34 * s), cap);
        using var tassel = Draw.Line(Pal.Gold, 2 * s);
        for (int i = -2; i <= 2; i++)
        {
            c.DrawLine(x + i * 3 * s, y + 34 * s, x + i * 3.5f * s, y + 56 * s, tassel);
        }
    }

    public static void Pavilion(SKCanvas c, float x, float y, float s, SKColor ink)
    {
        using var roof = new SKPath();
        roof.MoveTo(x - 60 * s, y);
        roof.QuadTo(x - 30 * s, y - 6 * s, x - 16 * s, y - 26 * s);
        roof.LineTo(x + 16 * s, y - 26 * s);
        roof.QuadTo(x + 30 * s, y - 6 * s, x + 60 * s, y);
        roof.QuadTo(x, y - 8 * s, x - 60 * s, y);
        roof.Close();
        Draw.FillPath(c, roof, ink);
        using var post = Draw.Fill(ink);
        c.DrawRect(new SKRect(x - 36 * s, y - 4 * s, x - 30 * s, y + 40 * s), post);
        c.DrawRect(new SKRect(x + 30 * s, y - 4 * s, x + 36 * s, y + 40 * s), post);
        c.DrawRect(new SKRect(x - 44 * s, y + 38 * s, x + 44 * s, y + 46 * s), post);
        c.DrawRect(new SKRect(x - 3 * s, y - 36 * s, x + 3 * s, y - 24 * s), post);
    }

    public static void Pagoda(SKCanvas c, float x, float y, float s, SKColor ink)
    {
        for (int i = 0; i < 5; i++)
        {
            float w = (50 - i * 7) * s, ty = y - i * 34 * s;
            using var roof = new SKPath();
            roof.MoveTo(x - w, ty);
            roof.QuadTo(x - w * 0.5f, ty - 6 * s, x - w * 0.35f, ty - 14 * s);
            roof.LineTo(x + w * 0.35f, ty - 14 * s);
            roof.QuadTo(x + w * 0.5f, ty - 6 * s, x + w, ty);
            roof.Close();
            Draw.FillPath(c, roof, ink);
            using var body = Draw.Fill(ink);
            c.DrawRect(new SKRect(x - w * 0.5f, ty, x + w * 0.5f, ty + 22 * s), body);
        }
        using var spire = Draw.Line(ink, 3 * s);
        c.DrawLine(x, y - 4 * 34 * s - 14 * s, x, y - 4 * 34 * s - 44 * s, spire);
    }

    public static void Bamboo(SKCanvas c, Rng rng, float x, float top, float bottom, float width, SKColor col)
    {
        using var stalk = Draw.Fill(col);
        c.DrawRect(new SKRect(x - width / 2, top, x + width / 2, bottom), stalk);
        using var node = Draw.Line(col.Darker(0.3), 2);
        for (float y = bottom - rng.RangeF(40, 60); y > top; y -= rng.RangeF(50, 70))
        {
            c.DrawLine(x - width / 2, y, x + width / 2, y, node);
            if (rng.Next() < 0.5)
            {
                float dir = rng.Next() < 0.5 ? -1 : 1;
                Draw.LeafShape(c, new SKPoint(x, y), new SKPoint(x + dir * rng.RangeF(40, 60), y - rng.RangeF(0, 20)), 0.16f, col.Darker(0.1), col.Lighter(0.2), 0, false);
                Draw.LeafShape(c, new SKPoint(x, y), new SKPoint(x + dir * rng.RangeF(30, 50), y + rng.RangeF(10, 30)), 0.16f, col.Darker(0.1), col.Lighter(0.15), 0, false);
            }
        }
    }

    public static void Vignette(SKCanvas c, SKColor color)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.45f), H * 0.75f,
            [color.WithA(0), color.WithA(0), color.WithA(110)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawRect(new SKRect(0, 0, W, H), paint);
    }

    public static void Floor(SKCanvas c, float top, SKColor wood)
    {
        using var floor = new SKPath();
        floor.AddRect(new SKRect(0, top, W, H));
        Draw.FillV(c, floor, wood.Lighter(0.1), wood.Darker(0.25));
        using var seam = Draw.Line(wood.Darker(0.35).WithA(140), 2);
        for (int i = -8; i <= 8; i++)
        {
            c.DrawLine(W / 2f + i * 18, top, W / 2f + i * 90, H, seam);
        }
        using var edge = Draw.Line(wood.Darker(0.5), 4);
        c.DrawLine(0, top, W, top, edge);
    }

    public static void HerbBundle(SKCanvas c, float x, float y, float s, SKColor leaf)
    {
        using var cord = Draw.Line(Pal.InkDark, 2);
        c.DrawLine(x, 0, x, y, cord);
        for (int i = -2; i <= 2; i++)
        {
            Draw.LeafShape(c, new SKPoint(x, y), new SKPoint(x + i * 10 * s, y + 60 * s - Math.Abs(i) * 6 * s), 0.18f, leaf.Darker(0.2), leaf.Lighter(0.1), 0, false);
        }
        using var tie = Draw.Line(Pal.Cinnabar, 4 * s);
        c.DrawLine(x - 7 * s, y + 4 * s, x + 7 * s, y + 4 * s, tie);
    }

    public static void WoodBeam(SKCanvas c, SKRect r, SKColor wood)
    {
        using var beam = new SKPath();
        beam.AddRect(r);
        Draw.FillV(c, beam, wood.Lighter(0.15), wood.Darker(0.2));
        using var line = Draw.Line(Pal.Gold.WithA(180), 2);
        c.DrawLine(r.Left, r.Bottom - 5, r.Right, r.Bottom - 5, line);
        Widgets.KeyCorner(c, r.Left + 14, r.Top + 8, 1, 1, Math.Min(24, r.Height - 14));
        Widgets.KeyCorner(c, r.Right - 14, r.Top + 8, -1, 1, Math.Min(24, r.Height - 14));
    }
}
