/*
 * Paints small emblems in a fixed 100 x 100 coordinate box, so that one drawing serves sprites of
 * different sizes. A caller passes an emblem to In, which maps the box onto a rectangle of the
 * canvas and restores the canvas afterwards. Emblems are built back to front, usually shadow,
 * fill, outline and details, and the order decides what hides what. Chevron, Cross and Check take
 * their colours from the caller, and Muted wraps another painter to recolour its finished picture.
 * No state is kept between calls.
 */
using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Ui;

/// <summary>Small emblems, each drawn in a 100 x 100 design box and scaled into place.</summary>
public static class Icons
{
    /// <summary>
    /// Runs a painter with its 100 x 100 coordinates mapped onto the box. Stroke widths scale too,
    /// and a box that is not square stretches the picture. Nothing is clipped, so a painter may
    /// draw beyond the box, and it must balance its own Save and Restore calls. Calls can be
    /// nested, since each mapping builds on the current one.
    /// </summary>
    public static void In(SKCanvas c, SKRect box, Action<SKCanvas> paint)
    {
        c.Save();
        // Moving comes before scaling so that the offset stays in the caller's units. With a box
        // of (44, 18, 156, 130) the scale is 1.12, and the design centre (50, 50) lands on (100,
        // 74).
        c.Translate(box.Left, box.Top);
        c.Scale(box.Width / 100f, box.Height / 100f);
        paint(c);
        c.Restore();
    }

    /// <summary>The physician's gourd, hung with a red cord: the sign of a healer's house.</summary>
    public static void Gourd(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddCircle(50, 66, 25);
        body.AddCircle(50, 35, 16);
        using var neck = Draw.RoundRect(new SKRect(43, 30, 57, 56), 6);
        // The circles overlap at the waist, and as separate contours they would be stroked with
        // arcs crossing the gourd. The union merges them into one outline. The neck, 7 to either
        // side of the centre, lies within the waist, which is about 13 to either side.
        body.Op(neck, SKPathOp.Union, body);
        Draw.Shadow(c, body, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillRadial(c, body, new SKPoint(40, 40), 60, Pal.GoldLight, Pal.Gold.Darker(0.15));
        Draw.StrokePath(c, body, Pal.GoldDark, 2.2f);
        using var stem = Draw.Line(Pal.LeafDark, 4);
        c.DrawLine(50, 20, 53, 11, stem);
        Draw.LeafShape(c, new SKPoint(53, 14), new SKPoint(70, 8), 0.35f, Pal.LeafDark, Pal.Leaf);
        using var cord = Draw.Line(Pal.Cinnabar, 4.5f);
        c.DrawLine(40, 50, 60, 50, cord);
        using var tassel = Draw.Line(Pal.Cinnabar, 3);
        c.DrawLine(56, 51, 63, 72, tassel);
        c.DrawLine(58, 51, 69, 69, tassel);
        using var hl = Draw.Fill(SKColors.White.WithA(110));
        c.DrawOval(new SKRect(33, 56, 43, 72), hl);
    }

    /// <summary>A sprout on a mound of soil.</summary>
    public static void Sprout(SKCanvas c)
    {
        using var soil = new SKPath();
        soil.MoveTo(12, 86);
        soil.CubicTo(20, 62, 80, 62, 88, 86);
        soil.Close();
        Draw.Shadow(c, soil, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, soil, Pal.InkLight, Pal.Ink);
        using var stem = Draw.Line(Pal.LeafDark, 5);
        using var sp = new SKPath();
        sp.MoveTo(50, 72);
        sp.CubicTo(50, 55, 48, 45, 50, 36);
        c.DrawPath(sp, stem);
        Draw.LeafShape(c, new SKPoint(50, 44), new SKPoint(16, 24), 0.36f, Pal.LeafDark, Pal.LeafLight, -0.05f);
        Draw.LeafShape(c, new SKPoint(50, 38), new SKPoint(84, 14), 0.36f, Pal.JadeDark, Pal.JadeLight, 0.05f);
    }

    /// <summary>Mortar and pestle.</summary>
    public static void Mortar(SKCanvas c)
    {
        using var pestle = Draw.Line(Pal.InkLight, 9);
        c.DrawLine(60, 56, 80, 14, pestle);
        using var knob = Draw.Fill(Pal.Ink);
        c.DrawCircle(80, 14, 7, knob);
        using var bowl = new SKPath();
        bowl.MoveTo(14, 50);
        bowl.LineTo(86, 50);
        bowl.CubicTo(86, 72, 70, 82, 64, 84);
        bowl.LineTo(68, 92);
        bowl.LineTo(32, 92);
        bowl.LineTo(36, 84);
        bowl.CubicTo(30, 82, 14, 72, 14, 50);
        bowl.Close();
        Draw.Shadow(c, bowl, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, bowl, Pal.JadeLight, Pal.JadeDark);
        Draw.StrokePath(c, bowl, Pal.JadeDark.Darker(0.3), 2);
        using var rim = Draw.Fill(Pal.JadeDark.Darker(0.2));
        // This oval, y 45 to 56, straddles the bowl's flat top edge at y 50 and turns it into a
        // round opening; the smaller herb oval must follow to lie inside it.
        c.DrawOval(new SKRect(14, 45, 86, 56), rim);
        using var herbs = Draw.Fill(Pal.Leaf);
        c.DrawOval(new SKRect(24, 46, 76, 53), herbs);
        using var band = Draw.Line(Pal.Gold, 3);
        // At y 68 the wall is still more than 27 units from the centre, so a band from 24 to 76
        // stays inside the bowl without a clip.
        c.DrawLine(24, 68, 76, 68, band);
    }

    /// <summary>A trophy cup.</summary>
    public static void Trophy(SKCanvas c)
    {
        using var handles = Draw.Line(Pal.GoldDark, 6);
        c.DrawOval(new SKRect(14, 24, 40, 52), handles);
        c.DrawOval(new SKRect(60, 24, 86, 52), handles);
        using var cup = new SKPath();
        cup.MoveTo(26, 16);
        cup.LineTo(74, 16);
        cup.CubicTo(74, 48, 64, 60, 50, 62);
        cup.CubicTo(36, 60, 26, 48, 26, 16);
        cup.Close();
        Draw.Shadow(c, cup, 0, 3, 3, Pal.InkDark.WithA(90));
        Draw.FillV(c, cup, Pal.GoldLight, Pal.Gold.Darker(0.1));
        Draw.Gloss(c, cup, 0.35f);
        Draw.StrokePath(c, cup, Pal.GoldDark, 2);
        using var stem = Draw.Fill(Pal.Gold.Darker(0.15));
        c.DrawRect(new SKRect(45, 60, 55, 76), stem);
        using var plinth = Draw.RoundRect(new SKRect(30, 76, 70, 90), 4);
        Draw.FillV(c, plinth, Pal.CinnabarLight, Pal.CinnabarDark);
        using var star = Draw.Star(50, 34, 10, 4.5f, 5);
        Draw.FillPath(c, star, Pal.ParchmentLight);
    }

    /// <summary>A gold ingot heaped with a bright crown.</summary>
    public static void Ingot(SKCanvas c)
    {
        using var boat = new SKPath();
        boat.MoveTo(8, 46);
        boat.CubicTo(20, 48, 30, 54, 50, 54);
        boat.CubicTo(70, 54, 80, 48, 92, 46);
        boat.CubicTo(88, 70, 72, 84, 50, 84);
        boat.CubicTo(28, 84, 12, 70, 8, 46);
        boat.Close();
        Draw.Shadow(c, boat, 0, 3, 3, Pal.InkDark.WithA(90));
        // The crown comes after the boat's shadow but before its fill. It reaches down to y 60,
        // and the boat's front edge, which dips to 54 in the middle, then hides its lower part so
        // that it seems to rise from inside.
        using var crown = new SKPath();
        crown.AddOval(new SKRect(30, 22, 70, 60));
        Draw.FillRadial(c, crown, new SKPoint(44, 32), 34, Pal.GoldLight.Lighter(0.4), Pal.Gold);
        Draw.StrokePath(c, crown, Pal.GoldDark, 2);
        Draw.FillV(c, boat, Pal.GoldLight, Pal.GoldDark);
        Draw.Gloss(c, boat, 0.3f);
        Draw.StrokePath(c, boat, Pal.GoldDark.Darker(0.2), 2);
    }

    /// <summary>A round cash coin with its square hole.</summary>
    public static void Coin(SKCanvas c)
    {
        using var disc = Draw.Circle(50, 50, 42);
        Draw.Shadow(c, disc, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillRadial(c, disc, new SKPoint(36, 32), 70, Pal.GoldLight.Lighter(0.3), Pal.Gold.Darker(0.1));
        Draw.StrokePath(c, disc, Pal.GoldDark, 3);
        using var ring = Draw.Circle(50, 50, 33);
        Draw.StrokePath(c, ring, Pal.GoldDark.WithA(170), 2.5f);
        using var hole = Draw.RoundRect(new SKRect(40, 40, 60, 60), 2);
        Draw.FillPath(c, hole, Pal.InkDark.WithA(200));
        Draw.StrokePath(c, hole, Pal.GoldDark, 2.5f);
        using var mark = Draw.Fill(Pal.GoldDark.WithA(200));
        // The four marks lie 20 to 30 units from the centre, between the hole's edge at 10 and the
        // inner ring at 33.
        c.DrawRect(new SKRect(47, 20, 53, 30), mark);
        c.DrawRect(new SKRect(47, 70, 53, 80), mark);
        c.DrawRect(new SKRect(20, 47, 30, 53), mark);
        c.DrawRect(new SKRect(70, 47, 80, 53), mark);
    }

    /// <summary>A jade leaf with a sparkle: experience.</summary>
    public static void ExpLeaf(SKCanvas c)
    {
        using var disc = Draw.Circle(50, 50, 42);
        Draw.Shadow(c, disc, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillRadial(c, disc, new SKPoint(36, 32), 70, Pal.JadeLight.Lighter(0.3), Pal.Jade.Darker(0.1));
        Draw.StrokePath(c, disc, Pal.JadeDark, 3);
        Draw.LeafShape(c, new SKPoint(30, 74), new SKPoint(72, 26), 0.34f, Pal.LeafDark, Pal.LeafLight);
        using var star = Draw.Star(72, 70, 12, 4, 4);
        Draw.FillPath(c, star, Pal.GoldLight);
    }

    /// <summary>A wrapped gift with a cinnabar ribbon.</summary>
    public static void Gift(SKCanvas c)
    {
        using var box = Draw.RoundRect(new SKRect(16, 42, 84, 90), 6);
        Draw.Shadow(c, box, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillV(c, box, Pal.JadeLight, Pal.Jade);
        using var lid = Draw.RoundRect(new SKRect(10, 30, 90, 46), 5);
        Draw.FillV(c, lid, Pal.JadeLight.Lighter(0.2), Pal.Jade.Darker(0.05));
        // Both outlines wait until the lid is filled, so the box's top edge at y 42 is drawn
        // across the lid, which reaches down to 46. The ribbon then covers box and lid in one
        // strip.
        Draw.StrokePath(c, box, Pal.JadeDark, 2);
        Draw.StrokePath(c, lid, Pal.JadeDark, 2);
        using var ribbon = Draw.Fill(Pal.Cinnabar);
        c.DrawRect(new SKRect(44, 30, 56, 90), ribbon);
        // Both loops are closed contours of one path that start at the knot (50, 30), so they
        // share a single gradient.
        using var bow = new SKPath();
        bow.MoveTo(50, 30);
        bow.CubicTo(30, 6, 16, 22, 32, 30);
        bow.Close();
        bow.MoveTo(50, 30);
        bow.CubicTo(70, 6, 84, 22, 68, 30);
        bow.Close();
        Draw.FillV(c, bow, Pal.CinnabarLight, Pal.CinnabarDark);
        using var gold = Draw.Line(Pal.GoldLight, 2);
        c.DrawLine(44, 46, 56, 46, gold);
    }

    /// <summary>A case chart with a pulse line: the symptom of a patient.</summary>
    public static void PulseChart(SKCanvas c)
    {
        using var board = Draw.RoundRect(new SKRect(18, 14, 82, 92), 8);
        Draw.Shadow(c, board, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillV(c, board, Pal.InkLight, Pal.Ink);
        using var sheet = Draw.RoundRect(new SKRect(24, 22, 76, 86), 4);
        Draw.FillV(c, sheet, Pal.ParchmentLight, Pal.Parchment);
        using var clip = Draw.RoundRect(new SKRect(38, 8, 62, 22), 4);
        Draw.FillV(c, clip, Pal.GoldLight, Pal.GoldDark);
        using var pulse = Draw.Line(Pal.Cinnabar, 3.5f);
        using var pp = new SKPath();
        pp.MoveTo(28, 46);
        pp.LineTo(38, 46);
        pp.LineTo(43, 34);
        pp.LineTo(50, 60);
        pp.LineTo(55, 40);
        pp.LineTo(59, 46);
        pp.LineTo(72, 46);
        c.DrawPath(pp, pulse);
        using var lines = Draw.Line(Pal.InkLight.WithA(150), 3);
        c.DrawLine(30, 66, 70, 66, lines);
        c.DrawLine(30, 76, 60, 76, lines);
    }

    /// <summary>A hollow chevron pointing right; rotate for the other directions.</summary>
    public static void Chevron(SKCanvas c, SKColor fill, SKColor edge)
    {
        // The points run down the outer edge and back up the inner one, so the outline does not
        // cross itself. Heights mirror about y 50, for example 14 with 86 and 26 with 74; keep the
        // pairs equal when reshaping.
        using var p = Draw.Polygon(Draw.P(30, 14), Draw.P(78, 50), Draw.P(30, 86), Draw.P(22, 74), Draw.P(56, 50), Draw.P(22, 26));
        Draw.Shadow(c, p, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillV(c, p, fill.Lighter(0.3), fill);
        Draw.StrokePath(c, p, edge, 2.5f);
    }

    /// <summary>An X for closing.</summary>
    public static void Cross(SKCanvas c, SKColor color, float width)
    {
        using var pen = Draw.Line(color, width);
        c.DrawLine(32, 32, 68, 68, pen);
        c.DrawLine(68, 32, 32, 68, pen);
    }

    /// <summary>
    /// Draws a tick as one path of three points, so the stroke is joined at the corner (42, 70)
    /// instead of showing two separate line ends. The width is in design units, as CheckBadge
    /// relies on.
    /// </summary>
    public static void Check(SKCanvas c, SKColor color, float width)
    {
        using var pen = Draw.Line(color, width);
        using var p = new SKPath();
        p.MoveTo(24, 52);
        p.LineTo(42, 70);
        p.LineTo(76, 32);
        c.DrawPath(p, pen);
    }

    /// <summary>Draws an icon through a muted parchment-toned filter: the unselected look, readable on the dark bar.</summary>
    public static void Muted(SKCanvas c, Action<SKCanvas> paint)
    {
        // The rows give red, green, blue and alpha; the columns weigh the source's red, green,
        // blue and alpha, and the last adds a constant. Black becomes (0.50, 0.44, 0.34) and white
        // (0.97, 0.87, 0.70), so contrast is squeezed into warm tones. Alpha is scaled by 0.85
        // with no constant, so empty pixels stay empty.
        float[] m =
        [
            0.12f, 0.30f, 0.05f, 0, 0.50f,
            0.11f, 0.27f, 0.05f, 0, 0.44f,
            0.09f, 0.23f, 0.04f, 0, 0.34f,
            0, 0, 0, 0.85f, 0,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var layer = new SKPaint { ColorFilter = filter };
        // The painter draws into a separate layer, and the filter acts once, when Restore puts the
        // layer on the canvas. Overlapping shapes therefore fade as one picture and do not show
        // through one another.
        c.SaveLayer(layer);
        paint(c);
        c.Restore();
    }
}
