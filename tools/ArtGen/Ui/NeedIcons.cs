/*
 * Paints the garden's emblems: weather, water, pests, tools and the small verdict badges. Most
 * methods use fixed coordinates in the 100 x 100 box and rely on the caller to scale them through
 * Icons.In. Cloud, Snowflake, Drop and DropPath take a position and a size instead, so that larger
 * emblems can reuse them, and the two badges take a centre and radius in whatever units the canvas
 * has at that moment. Shapes are laid down from back to front, with later ones hiding the joints
 * of earlier ones. Paths and paints are released when the method ends, except for the path that
 * DropPath returns.
 */
using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Ui;

/// <summary>Emblems of the garden: the herb's needs and the care operations, in the 100 x 100 design box.</summary>
public static class NeedIcons
{
    /// <summary>
    /// Draws a disc with rays round it. The flag changes the number, length and width of the rays
    /// as well as the colours, so the two states can be told apart by shape too.
    /// </summary>
    public static void Sun(SKCanvas c, bool blazing)
    {
        int rays = blazing ? 12 : 8;
        using var ray = Draw.Line(blazing ? Pal.Gold : Pal.GoldLight.Desaturate(), blazing ? 6 : 5);
        for (int i = 0; i < rays; i++)
        {
            double a = i * DMath.Tau / rays;
            // Rays start 7 units outside the disc, whose radius is 23. A blazing sun alternates
            // lengths 46 and 41; its count of 12 is even, so the pattern closes without two equal
            // neighbours. At 12 rays the step is 30 degrees, at 8 it is 45.
            float r0 = 30, r1 = blazing ? (i % 2 == 0 ? 46 : 41) : 40;
            c.DrawLine(50 + r0 * (float)DMath.Cos(a), 50 + r0 * (float)DMath.Sin(a), 50 + r1 * (float)DMath.Cos(a), 50 + r1 * (float)DMath.Sin(a), ray);
        }
        using var disc = Draw.Circle(50, 50, 23);
        if (blazing)
        {
            // The glow must precede the fill, which then covers the part of it that falls on the
            // disc.
            Draw.Glow(c, disc, 8, Pal.GoldLight);
            Draw.FillRadial(c, disc, new SKPoint(44, 42), 32, new SKColor(0xFF, 0xF4, 0xB0), Pal.Cinnabar.Lighter(0.2));
        }
        else
        {
            Draw.FillRadial(c, disc, new SKPoint(44, 42), 32, Pal.GoldLight.Lighter(0.3), Pal.GoldLight.Desaturate());
        }
        Draw.StrokePath(c, disc, blazing ? Pal.GoldDark : Pal.GreyDark, 2);
    }

    /// <summary>
    /// Places a cloud around (x, y), reaching from 27s left to 31s right and from 23s above to 15s
    /// below. With x 56, y 62 and s 1.05 that is about 28 to 89 across and 38 to 78 down. The
    /// shadow and the outline width do not scale with s.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, SKColor top, SKColor bottom)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x - 14 * s, y + 2 * s, 13 * s);
        cloud.AddCircle(x + 4 * s, y - 6 * s, 17 * s);
        cloud.AddCircle(x + 20 * s, y + 4 * s, 11 * s);
        using var bottomRect = Draw.RoundRect(new SKRect(x - 27 * s, y + 2 * s, x + 31 * s, y + 15 * s), 7 * s);
        // The outer circles and the rectangle all end at y + 15s, which gives a level base. The
        // union removes the inner arcs that the outline would otherwise trace.
        cloud.Op(bottomRect, SKPathOp.Union, cloud);
        Draw.Shadow(c, cloud, 0, 2, 2, Pal.InkDark.WithA(70));
        Draw.FillV(c, cloud, top, bottom);
        Draw.StrokePath(c, cloud, bottom.Darker(0.25), 2);
    }

    /// <summary>
    /// Draws tube, bulb and liquid, then frost or heat waves on the left according to the flag.
    /// </summary>
    public static void Thermometer(SKCanvas c, bool hot)
    {
        using var tube = Draw.RoundRect(new SKRect(38, 10, 62, 74), 12);
        Draw.Shadow(c, tube, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillPath(c, tube, SKColors.White);
        Draw.StrokePath(c, tube, Pal.Ink, 3);
        using var bulb = Draw.Circle(50, 76, 16);
        var liquid = hot ? Pal.Cinnabar : Pal.Frost;
        Draw.FillRadial(c, bulb, new SKPoint(45, 71), 20, liquid.Lighter(0.4), liquid);
        Draw.StrokePath(c, bulb, Pal.Ink, 3);
        // The column ends at y 78, inside the bulb, and is drawn after the bulb's outline so that
        // it breaks through it and joins both liquids. Its top at 18 or 56 makes it 60 units tall
        // when hot and 22 when cold.
        using var col = Draw.RoundRect(new SKRect(45, hot ? 18 : 56, 55, 78), 5);
        Draw.FillPath(c, col, liquid);
        using var tick = Draw.Line(Pal.Ink.WithA(160), 2);
        for (int i = 0; i < 4; i++)
        {
            c.DrawLine(62, 22 + i * 11, 68, 22 + i * 11, tick);
        }
        if (!hot)
        {
            // With centre 24 and radius 14 the flake ends at x 38, exactly at the tube's left
            // edge.
            Snowflake(c, 24, 30, 14);
        }
        else
        {
            using var wave = Draw.Line(Pal.Cinnabar.WithA(200), 3);
            for (int i = 0; i < 2; i++)
            {
                using var p = new SKPath();
                float x = 20 + i * 10;
                p.MoveTo(x, 52);
                // The two control points pull to opposite sides, which bends the line into an S;
                // the second wave is the same curve moved 10 to the right.
                p.CubicTo(x - 6, 44, x + 6, 38, x, 28);
                c.DrawPath(p, wave);
            }
        }
    }

    /// <summary>
    /// Draws three full diameters at 0, 60 and 120 degrees, which make six arms. The pen stays 3
    /// wide whatever the radius, so a small flake looks heavier.
    /// </summary>
    public static void Snowflake(SKCanvas c, float x, float y, float r)
    {
        using var pen = Draw.Line(Pal.Frost, 3);
        for (int i = 0; i < 3; i++)
        {
            double a = i * DMath.Pi / 3;
            float dx = r * (float)DMath.Cos(a), dy = r * (float)DMath.Sin(a);
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, pen);
        }
    }

    /// <summary>
    /// Builds the outline of a drop and hands it over; the caller must dispose it, as both callers
    /// here do with using. The point (x, y) is not the middle: the tip is at y - 30s, the bottom at
    /// y + 34s, and the sides are 22s away. At y 36 and s 1.05 the drop runs from 4.5 to 71.7.
    /// </summary>
    public static SKPath DropPath(float x, float y, float s)
    {
        var p = new SKPath();
        p.MoveTo(x, y - 30 * s);
        // At the sides and at the bottom the control points on both sides of a joint lie on one
        // straight line, so the curve passes smoothly. The tip is the one sharp point, and edits
        // should keep that alignment.
        p.CubicTo(x + 6 * s, y - 16 * s, x + 22 * s, y - 2 * s, x + 22 * s, y + 12 * s);
        p.CubicTo(x + 22 * s, y + 26 * s, x + 12 * s, y + 34 * s, x, y + 34 * s);
        p.CubicTo(x - 12 * s, y + 34 * s, x - 22 * s, y + 26 * s, x - 22 * s, y + 12 * s);
        p.CubicTo(x - 22 * s, y - 2 * s, x - 6 * s, y - 16 * s, x, y - 30 * s);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws a filled drop with a highlight on its left. The shape, gradient and highlight follow
    /// s, but the outline stays 2 wide and the shadow offset 2, so tiny drops, such as the 14-unit
    /// tear at s 0.22, have a relatively thick edge.
    /// </summary>
    public static void Drop(SKCanvas c, float x, float y, float s)
    {
        using var d = DropPath(x, y, s);
        Draw.Shadow(c, d, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillRadial(c, d, new SKPoint(x - 6 * s, y), 36 * s, Pal.WaterLight.Lighter(0.3), Pal.Water);
        Draw.StrokePath(c, d, Pal.Water.Darker(0.3), 2);
        using var hl = Draw.Fill(SKColors.White.WithA(170));
        c.DrawOval(new SKRect(x - 12 * s, y + 2 * s, x - 5 * s, y + 16 * s), hl);
    }

    /// <summary>A drop half drained over cracked earth: too little water.</summary>
    public static void DryDrop(SKCanvas c)
    {
        using var earth = Draw.RoundRect(new SKRect(12, 74, 88, 90), 8);
        Draw.FillV(c, earth, Pal.Gold.Darker(0.1), Pal.InkLight);
        using var crack = Draw.Line(Pal.InkDark, 2.5f);
        // The second MoveTo lifts the pen, so one path holds both cracks.
        using var cp = new SKPath();
        cp.MoveTo(26, 74);
        cp.LineTo(32, 82);
        cp.LineTo(28, 90);
        cp.MoveTo(60, 74);
        cp.LineTo(56, 81);
        cp.LineTo(64, 88);
        c.DrawPath(cp, crack);
        using var d = DropPath(50, 36, 1.05f);
        Draw.Shadow(c, d, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillPath(c, d, SKColors.White);
        c.Save();
        // The whole drop is white, and the same path is filled again with water below y 52. It
        // ends at 71.7 and is 67.2 tall, so the water takes up a little under a third of its
        // height.
        c.ClipRect(new SKRect(0, 52, 100, 100));
        Draw.FillPath(c, d, Pal.WaterLight);
        // Lifting the clip before the stroke lets the outline run round the entire drop, including
        // the empty part.
        c.Restore();
        Draw.StrokePath(c, d, Pal.Water.Darker(0.2), 3);
    }

    /// <summary>
    /// The puddle lies at the back and the drops fall in front of it. The larger middle drop comes
    /// last because it overlaps both side drops.
    /// </summary>
    public static void ManyDrops(SKCanvas c)
    {
        using var puddle = Draw.Fill(Pal.WaterLight.WithA(200));
        c.DrawOval(new SKRect(10, 76, 90, 94), puddle);
        Drop(c, 30, 44, 0.7f);
        Drop(c, 70, 40, 0.7f);
        Drop(c, 50, 30, 0.85f);
    }

    /// <summary>A sack of fertiliser marked with a leaf; full adds a heap spilling over.</summary>
    public static void Sack(SKCanvas c, bool overflowing)
    {
        using var sack = new SKPath();
        sack.MoveTo(30, 30);
        sack.CubicTo(20, 44, 16, 70, 22, 84);
        sack.CubicTo(34, 92, 66, 92, 78, 84);
        sack.CubicTo(84, 70, 80, 44, 70, 30);
        sack.Close();
        Draw.Shadow(c, sack, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, sack, Pal.ParchmentDark, Pal.InkLight);
        Draw.StrokePath(c, sack, Pal.Ink, 2.5f);
        // The gathered neck meets the sack at y 30, and the red tie is drawn across at 31 to cover
        // the joint.
        using var neck = Draw.Polygon(Draw.P(30, 30), Draw.P(24, 14), Draw.P(40, 22), Draw.P(50, 12), Draw.P(60, 22), Draw.P(76, 14), Draw.P(70, 30));
        Draw.FillV(c, neck, Pal.ParchmentDark.Lighter(0.2), Pal.ParchmentDark);
        Draw.StrokePath(c, neck, Pal.Ink, 2.5f);
        using var tie = Draw.Line(Pal.Cinnabar, 4);
        c.DrawLine(30, 31, 70, 31, tie);
        Draw.LeafShape(c, new SKPoint(40, 72), new SKPoint(62, 46), 0.38f, Pal.LeafDark, Pal.LeafLight);
        if (overflowing)
        {
            // The heap is drawn last so that it buries the sack's lower corners. Its two ovals
            // overlap between x 48 and 50 and share one path, so a single gradient runs over both.
            using var heap = new SKPath();
            heap.AddOval(new SKRect(4, 78, 50, 96));
            heap.AddOval(new SKRect(48, 80, 96, 97));
            Draw.FillV(c, heap, Pal.InkLight, Pal.InkDark);
            using var grain = Draw.Fill(Pal.Parchment.WithA(180));
            c.DrawCircle(20, 84, 2.5f, grain);
            c.DrawCircle(34, 88, 2.5f, grain);
            c.DrawCircle(66, 86, 2.5f, grain);
            c.DrawCircle(80, 90, 2.5f, grain);
        }
    }

    /// <summary>A beetle with spots: pests.</summary>
    public static void Bug(SKCanvas c)
    {
        using var legs = Draw.Line(Pal.InkDark, 3.5f);
        for (int i = 0; i < 3; i++)
        {
            float y = 48 + i * 14;
            // The outer end is shifted by -6, 0 and 6 for the three pairs, from y 42 through 62 to
            // 82, so the front legs point up, the middle ones lie level and the rear ones point
            // down.
            c.DrawLine(30, y, 14, y - 6 + i * 6, legs);
            c.DrawLine(70, y, 86, y - 6 + i * 6, legs);
        }
        c.DrawLine(44, 26, 34, 10, legs);
        c.DrawLine(56, 26, 66, 10, legs);
        using var head = Draw.Circle(50, 30, 12);
        Draw.FillPath(c, head, Pal.InkDark);
        using var shell = new SKPath();
        shell.AddOval(new SKRect(26, 34, 74, 90));
        Draw.Shadow(c, shell, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillRadial(c, shell, new SKPoint(42, 50), 48, Pal.LeafLight, Pal.LeafDark.Darker(0.2));
        Draw.StrokePath(c, shell, Pal.InkDark, 2.5f);
        using var split = Draw.Line(Pal.InkDark, 2.5f);
        c.DrawLine(50, 36, 50, 89, split);
        using var spot = Draw.Fill(Pal.InkDark.WithA(200));
        c.DrawCircle(39, 56, 5, spot);
        c.DrawCircle(61, 56, 5, spot);
        c.DrawCircle(40, 74, 4, spot);
        c.DrawCircle(60, 74, 4, spot);
        using var hl = Draw.Fill(SKColors.White.WithA(110));
        c.DrawOval(new SKRect(32, 42, 42, 50), hl);
    }

    /// <summary>A tuft of spiky weeds with a seed head.</summary>
    public static void Weeds(SKCanvas c)
    {
        using var soil = Draw.Fill(Pal.InkLight);
        c.DrawOval(new SKRect(12, 80, 88, 94), soil);
        (float X, float TipX, float TipY, SKColor Col)[] blades =
        [
            (30, 12, 30, Pal.LeafDark), (40, 30, 12, Pal.Leaf), (50, 52, 8, Pal.LeafDark), (58, 74, 18, Pal.Leaf), (66, 90, 38, Pal.LeafDark), (46, 20, 50, Pal.Leaf),
        ];
        foreach (var (x, tx, ty, col) in blades)
        {
            using var blade = new SKPath();
            blade.MoveTo(x - 5, 86);
            // Each side bends towards a point halfway between foot and tip, moved 4 left or 6
            // right. For the first blade, foot 30 and tip (12, 30), those points are (17, 58) and
            // (27, 58). They are 10 apart, like the foot, and the blade narrows from there to its
            // tip.
            blade.QuadTo((x + tx) / 2 - 4, (86 + ty) / 2, tx, ty);
            blade.QuadTo((x + tx) / 2 + 6, (86 + ty) / 2, x + 5, 86);
            blade.Close();
            Draw.FillV(c, blade, col.Lighter(0.3), col);
            Draw.StrokePath(c, blade, Pal.LeafDark.Darker(0.3).WithA(160), 1.2f);
        }
        using var stalk = Draw.Line(Pal.InkLight, 2.5f);
        c.DrawLine(56, 86, 60, 30, stalk);
        using var seed = Draw.Star(60, 26, 12, 5, 8);
        Draw.FillPath(c, seed, Pal.GoldLight);
        Draw.StrokePath(c, seed, Pal.GoldDark, 1.5f);
    }

    /// <summary>A happy sprout with sparkles: all in order.</summary>
    public static void HappySprout(SKCanvas c)
    {
        Icons.Sprout(c);
        using var face = Draw.Line(Pal.InkDark, 2.5f);
        using var star = Draw.Star(82, 48, 9, 3, 4);
        Draw.FillPath(c, star, Pal.GoldLight);
        Draw.StrokePath(c, star, Pal.Gold, 1);
        using var star2 = Draw.Star(18, 52, 7, 2.5f, 4);
        Draw.FillPath(c, star2, Pal.GoldLight);
        using var heart = new SKPath();
        heart.MoveTo(50, 30);
        heart.CubicTo(44, 22, 36, 26, 40, 34);
        heart.LineTo(50, 42);
        heart.LineTo(60, 34);
        heart.CubicTo(64, 26, 56, 22, 50, 30);
        heart.Close();
        c.Save();
        c.Translate(24, -22);
        // The scale keeps the point (50, 30) fixed, so the translation alone decides where it
        // goes, to (74, 8). The heart's lowest point (50, 42) lands at (74, 17.6), beside the tip
        // of the right-hand leaf.
        c.Scale(0.8f, 0.8f, 50, 30);
        Draw.FillV(c, heart, Pal.CinnabarLight, Pal.Cinnabar);
        c.Restore();
        _ = face;
    }

    /// <summary>
    /// The spout is drawn before the body, whose edge at x 72 hides the spout's root at 66 to 70.
    /// </summary>
    public static void WateringCan(SKCanvas c)
    {
        using var body = Draw.RoundRect(new SKRect(28, 40, 72, 86), 10);
        using var spout = Draw.Polygon(Draw.P(66, 56), Draw.P(92, 30), Draw.P(96, 36), Draw.P(70, 70));
        Draw.Shadow(c, body, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, spout, Pal.JadeLight, Pal.Jade);
        Draw.StrokePath(c, spout, Pal.JadeDark, 2);
        Draw.FillV(c, body, Pal.JadeLight, Pal.Jade);
        Draw.StrokePath(c, body, Pal.JadeDark, 2.5f);
        using var handle = Draw.Line(Pal.JadeDark, 6);
        // Starting at 90 degrees and sweeping 180 draws the left half of the oval. Both ends lie
        // at x 29, one unit inside the body's left edge, so the handle looks attached.
        c.DrawArc(new SKRect(14, 40, 44, 74), 90, 180, false, handle);
        using var band = Draw.Line(Pal.Gold, 3);
        c.DrawLine(30, 52, 70, 52, band);
        Drop(c, 88, 54, 0.28f);
        Drop(c, 80, 66, 0.24f);
    }

    /// <summary>
    /// The walls are slightly translucent, and the frame, glare and leaves are drawn over them. The
    /// small sun sits above the right slope, clear of the roof.
    /// </summary>
    public static void Greenhouse(SKCanvas c)
    {
        using var house = Draw.Polygon(Draw.P(14, 48), Draw.P(50, 16), Draw.P(86, 48), Draw.P(86, 88), Draw.P(14, 88));
        Draw.Shadow(c, house, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, house, Pal.WaterLight.Lighter(0.5).WithA(230), Pal.JadeLight.WithA(230));
        Draw.StrokePath(c, house, Pal.Ink, 3);
        using var frame = Draw.Line(Pal.Ink.WithA(200), 2.5f);
        c.DrawLine(50, 16, 50, 88, frame);
        c.DrawLine(14, 62, 86, 62, frame);
        using var glare = Draw.Line(SKColors.White.WithA(200), 3);
        c.DrawLine(22, 56, 34, 44, glare);
        Draw.LeafShape(c, new SKPoint(62, 86), new SKPoint(74, 68), 0.4f, Pal.LeafDark, Pal.LeafLight);
        Draw.LeafShape(c, new SKPoint(62, 86), new SKPoint(52, 70), 0.4f, Pal.LeafDark, Pal.Leaf);
        using var sun = Draw.Circle(80, 20, 9);
        Draw.FillPath(c, sun, Pal.Gold);
    }

    /// <summary>
    /// Draws three gusts as open lines in one path, the upper two ending in a curl.
    /// </summary>
    public static void Wind(SKCanvas c)
    {
        using var pen = Draw.Line(Pal.Jade, 7);
        using var p = new SKPath();
        p.MoveTo(12, 38);
        p.LineTo(62, 38);
        p.CubicTo(78, 38, 78, 16, 64, 16);
        p.CubicTo(56, 16, 54, 26, 58, 28);
        p.MoveTo(12, 56);
        p.LineTo(76, 56);
        p.CubicTo(94, 56, 94, 82, 76, 82);
        p.CubicTo(66, 82, 64, 72, 70, 70);
        p.MoveTo(20, 74);
        p.LineTo(50, 74);
        Draw.Shadow(c, p, 0, 3, 0, SKColors.Transparent);
        using var shadow = Draw.Line(Pal.InkDark.WithA(60), 8);
        // The shadow is the same path with a wider pen, moved 3 down. Save and Restore confine
        // that shift, so the coloured pass that follows lands in the original place and covers
        // most of the shadow.
        c.Save();
        c.Translate(0, 3);
        c.DrawPath(p, shadow);
        c.Restore();
        c.DrawPath(p, pen);
        Draw.LeafShape(c, new SKPoint(30, 22), new SKPoint(44, 12), 0.4f, Pal.LeafDark, Pal.LeafLight);
    }

    /// <summary>
    /// Draws the tool over the full Weeds emblem. The shaft ends at (40, 70), inside the blade's
    /// outline, and the blade is painted afterwards to cover that end.
    /// </summary>
    public static void Hoe(SKCanvas c)
    {
        Weeds(c);
        using var shaft = Draw.Line(Pal.InkLight, 7);
        c.DrawLine(90, 10, 40, 70, shaft);
        using var blade = Draw.Polygon(Draw.P(30, 62), Draw.P(48, 70), Draw.P(38, 90), Draw.P(20, 82));
        Draw.FillV(c, blade, Pal.GreyLight, Pal.GreyDark);
        Draw.StrokePath(c, blade, Pal.InkDark, 2);
    }

    /// <summary>
    /// The head overlaps the bottle's top by 2 units, from y 42 to 44, so no gap shows. The nozzle
    /// starts at the head's right edge, and the mist dots lie beyond its end at x 72.
    /// </summary>
    public static void Sprayer(SKCanvas c)
    {
        using var bottle = Draw.RoundRect(new SKRect(30, 42, 66, 92), 10);
        Draw.Shadow(c, bottle, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, bottle, Pal.LeafLight, Pal.Leaf);
        Draw.StrokePath(c, bottle, Pal.LeafDark, 2.5f);
        using var head = Draw.RoundRect(new SKRect(36, 22, 62, 44), 5);
        Draw.FillV(c, head, Pal.CinnabarLight, Pal.Cinnabar);
        Draw.StrokePath(c, head, Pal.CinnabarDark, 2);
        using var nozzle = Draw.Fill(Pal.CinnabarDark);
        c.DrawRect(new SKRect(62, 26, 72, 32), nozzle);
        using var trig = Draw.Line(Pal.CinnabarDark, 4);
        c.DrawLine(40, 44, 30, 58, trig);
        using var mist = Draw.Fill(Pal.WaterLight);
        c.DrawCircle(80, 24, 3.5f, mist);
        c.DrawCircle(86, 32, 3, mist);
        c.DrawCircle(82, 38, 2.5f, mist);
        c.DrawCircle(90, 22, 2.5f, mist);
        using var label = Draw.RoundRect(new SKRect(36, 58, 60, 76), 3);
        Draw.FillPath(c, label, Pal.ParchmentLight);
        using var x = Draw.Line(Pal.Cinnabar, 2.5f);
        c.DrawLine(42, 62, 54, 72, x);
        c.DrawLine(54, 62, 42, 72, x);
    }

    public static void Moon(SKCanvas c)
    {
        using var moon = new SKPath();
        moon.AddCircle(48, 50, 32);
        using var bite = Draw.Circle(64, 40, 28);
        // Difference keeps what is in the moon but not in the bite, so the order of the two
        // matters. The bite's circle reaches past the moon's upper right edge, which leaves an
        // open crescent, about 23 units at its thickest, and not a disc with a hole.
        moon.Op(bite, SKPathOp.Difference, moon);
        Draw.Glow(c, moon, 6, Pal.GoldLight.WithA(180));
        Draw.FillRadial(c, moon, new SKPoint(36, 48), 40, new SKColor(0xFF, 0xF8, 0xD8), Pal.GoldLight);
        Draw.StrokePath(c, moon, Pal.GoldDark, 2);
        using var star = Draw.Star(76, 68, 9, 3.5f, 4);
        Draw.FillPath(c, star, Pal.GoldLight);
        // This star sits in the space that the bite cleared.
        using var star2 = Draw.Star(70, 22, 6, 2.5f, 4);
        Draw.FillPath(c, star2, Pal.GoldLight);
    }

    /// <summary>A steaming teacup: rest.</summary>
    public static void Tea(SKCanvas c)
    {
        using var steam = Draw.Line(Pal.Grey, 3.5f);
        for (int i = 0; i < 3; i++)
        {
            using var p = new SKPath();
            float x = 36 + i * 14;
            p.MoveTo(x, 40);
            p.CubicTo(x - 7, 32, x + 7, 24, x, 14);
            c.DrawPath(p, steam);
        }
        using var cup = new SKPath();
        cup.MoveTo(20, 46);
        cup.LineTo(80, 46);
        cup.CubicTo(80, 70, 68, 82, 50, 82);
        cup.CubicTo(32, 82, 20, 70, 20, 46);
        cup.Close();
        Draw.Shadow(c, cup, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, cup, SKColors.White, Pal.JadeLight);
        Draw.StrokePath(c, cup, Pal.JadeDark, 2.5f);
        using var tea = Draw.Fill(Pal.Gold.Darker(0.1));
        // The tea's oval, y 42 to 52, covers the cup's straight top edge at 46 and makes it look
        // like an opening; the saucer likewise covers the cup's foot.
        c.DrawOval(new SKRect(22, 42, 78, 52), tea);
        using var saucer = Draw.Fill(Pal.Jade);
        c.DrawOval(new SKRect(12, 80, 88, 92), saucer);
        using var pattern = Draw.Line(Pal.Jade, 2.5f);
        c.DrawArc(new SKRect(38, 56, 62, 74), 200, 140, false, pattern);
    }

    /// <summary>A basket with a sickle: harvest at once.</summary>
    public static void Harvest(SKCanvas c)
    {
        // The leaves are rooted at y 54 and painted first, so the basket and then its rim hide the
        // stems' ends.
        Draw.LeafShape(c, new SKPoint(40, 54), new SKPoint(22, 18), 0.35f, Pal.LeafDark, Pal.LeafLight);
        Draw.LeafShape(c, new SKPoint(50, 54), new SKPoint(56, 12), 0.3f, Pal.JadeDark, Pal.JadeLight);
        Draw.LeafShape(c, new SKPoint(58, 54), new SKPoint(82, 24), 0.35f, Pal.LeafDark, Pal.Leaf);
        using var basket = new SKPath();
        basket.MoveTo(14, 50);
        basket.LineTo(86, 50);
        basket.LineTo(76, 88);
        basket.LineTo(24, 88);
        basket.Close();
        Draw.Shadow(c, basket, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, basket, Pal.Gold, Pal.GoldDark);
        Draw.StrokePath(c, basket, Pal.InkDark.WithA(200), 2.5f);
        using var weave = Draw.Line(Pal.GoldDark.Darker(0.2), 2.5f);
        c.DrawLine(18, 62, 82, 62, weave);
        c.DrawLine(21, 75, 79, 75, weave);
        for (int i = 0; i < 5; i++)
        {
            // The slats are 11 apart at the top and 10 at the bottom, running from 28 to 72 above
            // and 30 to 70 below, which follows the basket's narrowing sides.
            c.DrawLine(28 + i * 11, 50, 30 + i * 10, 88, weave);
        }
        using var rim = Draw.RoundRect(new SKRect(10, 46, 90, 54), 4);
        Draw.FillV(c, rim, Pal.GoldLight, Pal.Gold);
    }

    /// <summary>A small round badge with an up or down arrow: too much (cinnabar, up) or too little (blue, down).</summary>
    public static void LevelBadge(SKCanvas c, float cx, float cy, float r, bool up)
    {
        using var d = Draw.Circle(cx, cy, r);
        Draw.Shadow(c, d, 0, 2, 2, Pal.InkDark.WithA(120));
        var col = up ? Pal.Cinnabar : Pal.Water;
        Draw.FillRadial(c, d, new SKPoint(cx - r / 3, cy - r / 3), r * 1.5f, col.Lighter(0.35), col.Darker(0.1));
        Draw.StrokePath(c, d, SKColors.White, r * 0.14f);
        float s = r * 0.55f;
        // The points start at the tip, run down one side and back up the other; the down arrow is
        // the same list with the vertical signs reversed. At radius 22, s is 12.1, so the arrow is
        // 24 units tall and its shaft about 9 wide. Change both lists together.
        using var arrow = up
            ? Draw.Polygon(Draw.P(cx, cy - s), Draw.P(cx + s, cy + s * 0.1), Draw.P(cx + s * 0.38, cy + s * 0.1), Draw.P(cx + s * 0.38, cy + s), Draw.P(cx - s * 0.38, cy + s), Draw.P(cx - s * 0.38, cy + s * 0.1), Draw.P(cx - s, cy + s * 0.1))
            : Draw.Polygon(Draw.P(cx, cy + s), Draw.P(cx + s, cy - s * 0.1), Draw.P(cx + s * 0.38, cy - s * 0.1), Draw.P(cx + s * 0.38, cy - s), Draw.P(cx - s * 0.38, cy - s), Draw.P(cx - s * 0.38, cy - s * 0.1), Draw.P(cx - s, cy - s * 0.1));
        Draw.FillPath(c, arrow, SKColors.White);
    }

    /// <summary>
    /// Companion to LevelBadge with the same disc, shadow and rim proportions, so the marks match
    /// in a row.
    /// </summary>
    public static void CheckBadge(SKCanvas c, float cx, float cy, float r)
    {
        using var d = Draw.Circle(cx, cy, r);
        Draw.Shadow(c, d, 0, 2, 2, Pal.InkDark.WithA(120));
        Draw.FillRadial(c, d, new SKPoint(cx - r / 3, cy - r / 3), r * 1.5f, Pal.LeafLight, Pal.Jade);
        Draw.StrokePath(c, d, SKColors.White, r * 0.14f);
        // The tick's design box is fitted to the square around the disc, so its width of 14 scales
        // by 2r / 100. At radius 22 the stroke is about 6 wide.
        Icons.In(c, new SKRect(cx - r, cy - r, cx + r, cy + r), cc => Icons.Check(cc, SKColors.White, 14));
    }
}
