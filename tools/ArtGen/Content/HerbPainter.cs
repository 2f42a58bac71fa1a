/*
 * Turns a plant description into a picture by layering Skia shapes back to front, so the order of
 * the draw calls decides what covers what. Colours are settled once, when the painter is built;
 * after that, control runs from the layout choice to a composition method, which places stems,
 * leaves, blooms, berries, roots or pieces at fixed coordinates. Those shared shape routines take
 * points or a centre and a size, and read the same colour pairs. The random generator is shared
 * state as well: taproots, berries and heaped pieces draw from it in sequence, so the order of
 * calls affects how they look.
 */
using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Content;

/// <summary>Draws one herb in the 100 x 100 design box: its plant (or the prepared substance) in its own colours.</summary>
public sealed class HerbPainter
{
    /// <summary>
    /// Each pair holds the dark tone in D and the bright tone in B. The shapes use D for outlines,
    /// veins and shaded ends and B for lit areas, so swapping the two would turn the shading inside
    /// out.
    /// </summary>
    private readonly (SKColor D, SKColor B) leaf, stem, flower, bud, fruit, root, seed;
    /// <summary>
    /// Every draw moves the sequence on. Adding, removing or reordering a draw changes the values
    /// that all later random shapes of the same herb receive.
    /// </summary>
    private readonly Rng rng;

    /// <summary>
    /// The material may be null. Each part falls back on its own, either when there is no material
    /// or when Part returns null for that key, so a herb that defines only its flower keeps that
    /// flower and takes the palette greens for leaf and stem.
    /// </summary>
    public HerbPainter(ContentTables.Material? m, Rng rng)
    {
        this.rng = rng;
        leaf = m?.Part("ye") ?? (Pal.LeafDark, Pal.LeafLight);
        stem = m?.Part("jing") ?? (Pal.LeafDark, Pal.Leaf);
        flower = m?.Part("hua") ?? (Pal.GoldDark, Pal.GoldLight);
        bud = m?.Part("huabao") ?? (Pal.Leaf, Pal.LeafLight);
        fruit = m?.Part("guo") ?? (Pal.CinnabarDark, Pal.CinnabarLight);
        root = m?.Part("gen") ?? (Pal.InkLight, Pal.Parchment);
        seed = m?.Part("zhongzi_D") ?? (Pal.Ink, Pal.InkLight);
    }

    public void Paint(SKCanvas c, HerbForm f)
    {
        // The shadow goes down first because everything after it must cover it. A substance gets
        // the wider one, x 10 to 90, since its dish spans 8 to 92; plants get x 20 to 80.
        GroundShadow(c, f.Layout == Layout.Substance ? 40 : 30);
        switch (f.Layout)
        {
            case Layout.Flower:
                FlowerPlant(c, f);
                break;
            case Layout.Root:
                RootPlant(c, f);
                break;
            case Layout.Sprig:
                Sprig(c, f);
                break;
            case Layout.Leaf:
                LeafPlant(c, f);
                break;
            // Substance has no case of its own, so it lands here together with any layout value
            // not listed above.
            default:
                Substance(c, f.Piece);
                break;
        }
    }

    private static void GroundShadow(SKCanvas c, float halfWidth)
    {
        using var p = Draw.Fill(Pal.InkDark.WithA(60));
        // The blur softens the rim of the oval, which would otherwise read as a hard-edged disc
        // under the plant.
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        p.MaskFilter = blur;
        c.DrawOval(new SKRect(50 - halfWidth, 88, 50 + halfWidth, 97), p);
    }

    /// <summary>
    /// Draws a curved stem from a to b. The curve's middle moves sideways by only half of bend,
    /// because bend shifts the control point: from (50, 90) to (46, 30) with bend -4 the control
    /// point is (44, 60), the chord's middle is x 48, and the curve passes through x 46. A bend of
    /// 0 gives a straight stem.
    /// </summary>
    private void StemLine(SKCanvas c, SKPoint a, SKPoint b, float width, float bend)
    {
        using var pen = Draw.Line(stem.D, width);
        using var p = new SKPath();
        p.MoveTo(a);
        p.QuadTo((a.X + b.X) / 2 + bend, (a.Y + b.Y) / 2, b.X, b.Y);
        c.DrawPath(p, pen);
        // The bright line retraces the same path at 35% of the width, so the dark stroke stays
        // visible on both sides as an edge.
        using var hl = Draw.Line(stem.B.WithA(160), width * 0.35f);
        c.DrawPath(p, hl);
    }

    /// <summary>
    /// Draws a leaf whose base is at from and whose tip is at to; their distance sets the size of
    /// every kind. The two points must differ, because the Fine and Serrated shapes divide by that
    /// distance.
    /// </summary>
    public void LeafAt(SKCanvas c, SKPoint from, SKPoint to, LeafKind kind)
    {
        switch (kind)
        {
            case LeafKind.Round:
                Draw.LeafShape(c, from, to, 0.4f, leaf.D, leaf.B);
                break;
            case LeafKind.Heart:
                HeartLeaf(c, from, to);
                break;
            case LeafKind.Serrated:
                SerratedLeaf(c, from, to);
                break;
            case LeafKind.Lobed:
                {
                    // Three leaflets share one base. The side ones are the leaf's own direction
                    // turned by 0.55 radians (about 32 degrees) either way and cut to 72% of its
                    // length. With base (0, 0) and tip (0, -10), the turn for i = 1 ends at about
                    // (3.8, -6.1).
                    float dx = to.X - from.X, dy = to.Y - from.Y;
                    for (int i = -1; i <= 1; i++)
                    {
                        double a = i * 0.55;
                        float ca = (float)DMath.Cos(a), sa = (float)DMath.Sin(a);
                        float s = i == 0 ? 1f : 0.72f;
                        var tip = new SKPoint(from.X + (dx * ca - dy * sa) * s, from.Y + (dx * sa + dy * ca) * s);
                        Draw.LeafShape(c, from, tip, 0.3f, leaf.D, leaf.B, 0, i == 0);
                    }
                    break;
                }
            case LeafKind.Fine:
                {
                    using var rib = Draw.Line(leaf.D, 1.8f);
                    c.DrawLine(from.X, from.Y, to.X, to.Y, rib);
                    float dx = to.X - from.X, dy = to.Y - from.Y;
                    float len = (float)Math.Sqrt(dx * dx + dy * dy);
                    // A unit vector at right angles to the rib, so that l below is a true sideways
                    // distance whatever way the leaf points.
                    float nx = -dy / len, ny = dx / len;
                    for (int i = 1; i <= 6; i++)
                    {
                        // Dividing by 7 spreads the six pairs over 1/7 to 6/7 of the rib and
                        // leaves both ends bare.
                        float t = i / 7f;
                        var at = new SKPoint(from.X + dx * t, from.Y + dy * t);
                        // Leaflets shorten towards the tip, from about 26% of the leaf's length in
                        // the first pair to about 14% in the last. The extra 8% of the leaf vector
                        // in the end points below tilts them forward.
                        float l = len * 0.28f * (1 - t * 0.6f);
                        Draw.LeafShape(c, at, new SKPoint(at.X + nx * l + dx * 0.08f, at.Y + ny * l + dy * 0.08f), 0.25f, leaf.D, leaf.B, 0, false);
                        Draw.LeafShape(c, at, new SKPoint(at.X - nx * l + dx * 0.08f, at.Y - ny * l + dy * 0.08f), 0.25f, leaf.D, leaf.B, 0, false);
                    }
                    break;
                }
            // Lance leaves are drawn here, as is any kind without its own case.
            default:
                Draw.LeafShape(c, from, to, 0.2f, leaf.D, leaf.B);
                break;
        }
    }

    private void HeartLeaf(SKCanvas c, SKPoint from, SKPoint to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        // Left unnormalised on purpose of scale: this perpendicular is as long as the leaf, so the
        // factors below are fractions of the leaf's length and the shape keeps its proportions at
        // any size.
        float nx = -dy, ny = dx;
        using var p = new SKPath();
        // The outline starts 12% of the way up, while the neighbouring control points lie 10%
        // behind the base. The two sides therefore swell back past the starting point and form the
        // notch of the heart. The second curve mirrors the first by negating nx and ny, so the two
        // must be changed together.
        p.MoveTo(from.X + dx * 0.12f, from.Y + dy * 0.12f);
        p.CubicTo(from.X + nx * 0.7f - dx * 0.1f, from.Y + ny * 0.7f - dy * 0.1f, from.X + dx * 0.7f + nx * 0.6f, from.Y + dy * 0.7f + ny * 0.6f, to.X, to.Y);
        p.CubicTo(from.X + dx * 0.7f - nx * 0.6f, from.Y + dy * 0.7f - ny * 0.6f, from.X - nx * 0.7f - dx * 0.1f, from.Y - ny * 0.7f - dy * 0.1f, from.X + dx * 0.12f, from.Y + dy * 0.12f);
        p.Close();
        using var shader = SKShader.CreateLinearGradient(from, to, [leaf.D, leaf.B], null, SKShaderTileMode.Clamp);
        // The shader supplies the colour; the opaque white paint leaves the gradient's strength
        // unchanged.
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawPath(p, paint);
        Draw.StrokePath(c, p, leaf.D.Darker(0.25).WithA(150), 1.2f);
        using var v = Draw.Line(leaf.D.Darker(0.2).WithA(140), 1.3f);
        c.DrawLine(from.X + dx * 0.12f, from.Y + dy * 0.12f, to.X - dx * 0.1f, to.Y - dy * 0.1f, v);
    }

    private void SerratedLeaf(SKCanvas c, SKPoint from, SKPoint to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = (float)Math.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len, ny = dx / len;
        const int teeth = 7;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        // Fifteen points run along each side. Odd ones stand at full width and even ones at 82%,
        // which gives seven teeth a side.
        for (int i = 0; i <= teeth * 2; i++)
        {
            float t = i / (teeth * 2f);
            // The sine is zero at both ends, so the two edges meet at base and tip. The power 0.8
            // moves the widest place below the middle: it peaks where t to the 0.8 is 0.5, at t of
            // about 0.42, with a half-width near 30% of the leaf's length.
            float w = len * 0.3f * (float)DMath.Sin(DMath.Pi * Math.Pow(t, 0.8)) * (i % 2 == 0 ? 0.82f : 1f);
            var at = new SKPoint(from.X + dx * t, from.Y + dy * t);
            left.Add(new SKPoint(at.X + nx * w, at.Y + ny * w));
            right.Add(new SKPoint(at.X - nx * w, at.Y - ny * w));
        }
        // The right edge has to run from tip to base, so that the polygon goes up one side and
        // down the other. Unreversed, it would jump from the tip back to the base and cross
        // itself.
        right.Reverse();
        using var p = Draw.Polygon([.. left, .. right]);
        using var shader = SKShader.CreateLinearGradient(from, to, [leaf.D, leaf.B], null, SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = shader;
        c.DrawPath(p, paint);
        Draw.StrokePath(c, p, leaf.D.Darker(0.25).WithA(150), 1.1f);
        using var v = Draw.Line(leaf.D.Darker(0.2).WithA(150), 1.3f);
        c.DrawLine(from.X, from.Y, to.X - dx * 0.1f, to.Y - dy * 0.1f, v);
        for (int i = 1; i < 4; i++)
        {
            // Three pairs of side veins at about 22%, 44% and 67% of the leaf, each slanting
            // forward by a tenth of its length.
            float t = i / 4.5f;
            var at = new SKPoint(from.X + dx * t, from.Y + dy * t);
            float w = len * 0.18f;
            c.DrawLine(at.X, at.Y, at.X + nx * w + dx * 0.1f, at.Y + ny * w + dy * 0.1f, v);
            c.DrawLine(at.X, at.Y, at.X - nx * w + dx * 0.1f, at.Y - ny * w + dy * 0.1f, v);
        }
    }

    /// <summary>
    /// Draws one bloom of size r about (x, y), though several kinds reach out unevenly from that
    /// point. There is no default case, so FlowerKind.None draws nothing, and FlowerPlant and Sprig
    /// can call this without checking for it.
    /// </summary>
    public void FlowerAt(SKCanvas c, float x, float y, float r, FlowerKind kind)
    {
        switch (kind)
        {
            case FlowerKind.Composite:
                // The shorter ring lies on top of the longer one, and the disc comes last to hide
                // the point where all the petals meet.
                Petals(c, x, y, r, 22, 0.16f, flower.D, flower.B);
                Petals(c, x, y, r * 0.7f, 16, 0.2f, flower.D, flower.B.Lighter(0.2));
                Disc(c, x, y, r * 0.25f, flower.D, flower.B);
                break;
            case FlowerKind.Daisy:
                Petals(c, x, y, r, 20, 0.14f, flower.D, flower.B);
                Petals(c, x, y, r * 0.75f, 16, 0.16f, flower.D, flower.B);
                Disc(c, x, y, r * 0.3f, Pal.GoldDark, Pal.GoldLight);
                break;
            case FlowerKind.Star:
                Petals(c, x, y, r, 5, 0.5f, flower.D, flower.B);
                Disc(c, x, y, r * 0.22f, flower.D.Darker(0.2), Pal.GoldLight);
                break;
            case FlowerKind.Tubular:
                for (int i = -1; i <= 1; i++)
                {
                    // Canvas y grows downwards, so -Pi/2 points straight up; the three tubes stand
                    // there and 0.5 radians (about 29 degrees) to either side.
                    double a = -DMath.Pi / 2 + i * 0.5;
                    var tip = Draw.P(x + r * 1.3 * DMath.Cos(a), y + r * 1.3 * DMath.Sin(a));
                    // The two tuples agree only on the name of their first element, so the second
                    // has to be read as Item2 below.
                    var col = i == 0 ? (flower.D, flower.B.Lighter(0.3)) : (flower.D, flower.B);
                    Draw.LeafShape(c, new SKPoint(x, y + r * 0.2f), tip, 0.16f, col.D, col.Item2, 0, false);
                    using var lip = Draw.Fill(col.Item2.Lighter(0.2));
                    c.DrawCircle(tip.X, tip.Y, r * 0.16f, lip);
                }
                break;
            case FlowerKind.Bell4:
                Petals(c, x, y, r, 4, 0.42f, flower.D, flower.B);
                Disc(c, x, y, r * 0.18f, flower.D, flower.B.Darker(0.1));
                break;
            case FlowerKind.Umbel:
                using (var ray = Draw.Line(stem.D, 1.2f))
                {
                    for (int i = 0; i < 9; i++)
                    {
                        // The half step centres nine rays in the upper half circle, from -170 to
                        // -10 degrees in steps of 20. Heights are scaled by 0.7, which gives the
                        // flat-topped dome.
                        double a = -DMath.Pi + (i + 0.5) * DMath.Pi / 9;
                        float fx = x + r * (float)DMath.Cos(a), fy = y + r * 0.7f * (float)DMath.Sin(a);
                        c.DrawLine(x, y + r * 0.5f, fx, fy, ray);
                        using var dot = Draw.Circle(fx, fy, r * 0.2f);
                        Draw.FillRadial(c, dot, new SKPoint(fx - 1, fy - 1), r * 0.3f, flower.B, flower.D);
                    }
                }
                break;
            case FlowerKind.Spike:
                for (int i = 0; i < 7; i++)
                {
                    // Seven ovals climb from y + r to y - 0.92r. Each is 0.44r tall against a step
                    // of 0.32r, so they overlap and leave no gaps in the spike.
                    float fy = y + r - i * r * 0.32f;
                    // Dividing by 9 instead of 7 keeps the top oval at a third of the bottom one's
                    // width, so the spike tapers without closing to a point.
                    float w = r * 0.42f * (1 - i / 9f);
                    using var l = Draw.Fill(Pal.Mix(flower.D, flower.B, i / 6.0));
                    c.DrawOval(new SKRect(x - w, fy - r * 0.22f, x + w, fy + r * 0.22f), l);
                }
                break;
            case FlowerKind.Whorl:
                for (int k = 0; k < 3; k++)
                {
                    // The three rings hang downwards from y, to 1.4r below it, so y marks the top
                    // ring and not the middle of the bloom.
                    float fy = y + k * r * 0.7f;
                    for (int i = 0; i < 6; i++)
                    {
                        double a = i * DMath.Tau / 6;
                        using var d = Draw.Fill(Pal.Mix(flower.D, flower.B, 0.4 + 0.1 * (i % 3)));
                        c.DrawCircle(x + r * 0.4f * (float)DMath.Cos(a), fy + r * 0.18f * (float)DMath.Sin(a), r * 0.17f, d);
                    }
                }
                break;
            case FlowerKind.Peony:
                for (int layer = 0; layer < 3; layer++)
                {
                    // Layers shrink from r to 0.74r to 0.48r, with the smaller ones on top. Each
                    // is turned a further 0.4 radians, nearly half the 0.9 between neighbouring
                    // petals, so its petals fall roughly in the gaps of the layer beneath.
                    float lr = r * (1 - layer * 0.26f);
                    Petals(c, x, y, lr, 7, 0.5f, Pal.Mix(flower.D, flower.B, 0.3 + layer * 0.3), flower.B.Lighter(layer * 0.15), layer * 0.4);
                }
                Disc(c, x, y, r * 0.16f, Pal.GoldDark, Pal.GoldLight);
                break;
            case FlowerKind.Tuft:
                {
                    // The cup takes the bud colours and is painted first, because the bristles
                    // start inside it, 0.2r below its top, and must lie over it.
                    using var cup = new SKPath();
                    cup.AddOval(new SKRect(x - r * 0.5f, y, x + r * 0.5f, y + r * 0.8f));
                    Draw.FillV(c, cup, bud.B, bud.D);
                    using var pen = Draw.Line(flower.B, r * 0.12f);
                    using var pen2 = Draw.Line(flower.D, r * 0.1f);
                    for (int i = 0; i < 11; i++)
                    {
                        // Eleven bristles fan out by 0.16 radians each, up to 0.8 either side of
                        // straight up.
                        double a = -DMath.Pi / 2 + (i - 5) * 0.16;
                        c.DrawLine(x, y + r * 0.2f, x + r * 1.1f * (float)DMath.Cos(a), y + r * 0.2f + r * 1.1f * (float)DMath.Sin(a), i % 2 == 0 ? pen : pen2);
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// Spreads n leaf shapes evenly round a full turn, from the centre to a circle of radius r;
    /// offset turns the whole ring, in radians. All petals share the centre point, so callers lay a
    /// Disc over it afterwards. The last petal drawn overlaps the first.
    /// </summary>
    private static void Petals(SKCanvas c, float x, float y, float r, int n, float width, SKColor dark, SKColor bright, double offset = 0)
    {
        for (int i = 0; i < n; i++)
        {
            double a = offset + i * DMath.Tau / n;
            var tip = Draw.P(x + r * DMath.Cos(a), y + r * DMath.Sin(a));
            Draw.LeafShape(c, new SKPoint(x, y), tip, width, dark, bright, 0, false);
        }
    }

    private static void Disc(SKCanvas c, float x, float y, float r, SKColor dark, SKColor bright)
    {
        using var d = Draw.Circle(x, y, r);
        // The bright centre of the gradient sits up and to the left, as on the berries and most
        // pieces; keep that side when adding shapes so the light stays consistent.
        Draw.FillRadial(c, d, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, bright, dark);
    }

    private void FlowerPlant(SKCanvas c, HerbForm f)
    {
        // Composite flowers grow their leaves from the foot of the stem, painted before it so that
        // the stem stands in front. Other kinds carry leaves along the stem, painted after it.
        bool rosette = f.Flower == FlowerKind.Composite;
        if (rosette)
        {
            LeafAt(c, new SKPoint(50, 88), new SKPoint(14, 70), f.Leaf);
            LeafAt(c, new SKPoint(50, 88), new SKPoint(86, 72), f.Leaf);
            LeafAt(c, new SKPoint(50, 88), new SKPoint(26, 56), f.Leaf);
            LeafAt(c, new SKPoint(50, 88), new SKPoint(76, 54), f.Leaf);
        }
        StemLine(c, new SKPoint(50, 90), new SKPoint(46, 30), 3.5f, -4);
        StemLine(c, new SKPoint(50, 88), new SKPoint(72, 46), 2.5f, 6);
        if (!rosette)
        {
            LeafAt(c, new SKPoint(49, 72), new SKPoint(20, 62), f.Leaf);
            LeafAt(c, new SKPoint(50, 78), new SKPoint(80, 74), f.Leaf);
            LeafAt(c, new SKPoint(47, 56), new SKPoint(24, 40), f.Leaf);
        }
        // The blooms sit 2 units above the ends of the two stems, so a stem end and its bloom have
        // to move together. The large one comes second because they touch: the centres are about
        // 30.5 apart, while the radii add up to 32.
        FlowerAt(c, 72, 44, 11, f.Flower);
        FlowerAt(c, 46, 28, 21, f.Flower);
        if (f.Flower == FlowerKind.Composite)
        {
            SeedPuff(c, 22, 34, 10);
        }
    }

    /// <summary>
    /// Draws a round seed head on its own stalk. The stalk's foot is fixed at (40, 86), near the
    /// foot of the main stem, so only the head follows x and y. The hairs use the fruit colour and
    /// the core the seed colour.
    /// </summary>
    private void SeedPuff(SKCanvas c, float x, float y, float r)
    {
        StemLine(c, new SKPoint(40, 86), new SKPoint(x, y + 4), 2, -6);
        using var pen = Draw.Line(fruit.B.WithA(230), 1);
        for (int i = 0; i < 18; i++)
        {
            double a = i * DMath.Tau / 18;
            float ex = x + r * (float)DMath.Cos(a), ey = y + r * (float)DMath.Sin(a);
            c.DrawLine(x, y, ex, ey, pen);
            using var tip = Draw.Fill(fruit.B);
            c.DrawCircle(ex, ey, 1.6f, tip);
        }
        using var core = Draw.Fill(seed.D);
        c.DrawCircle(x, y, 2, core);
    }

    /// <summary>
    /// Lays out a plant whose root is the main subject. Slices has its own composition and returns
    /// early, so a form's flower and berries have no effect there.
    /// </summary>
    private void RootPlant(SKCanvas c, HerbForm f)
    {
        if (f.Root == RootKind.Slices)
        {
            Slices(c, f);
            return;
        }
        // A short leafy top above the root, which fills the lower half.
        StemLine(c, new SKPoint(50, 48), new SKPoint(50, 14), 2.5f, 0);
        LeafAt(c, new SKPoint(50, 46), new SKPoint(22, 22), f.Leaf);
        LeafAt(c, new SKPoint(50, 46), new SKPoint(78, 20), f.Leaf);
        LeafAt(c, new SKPoint(50, 42), new SKPoint(34, 8), f.Leaf);
        if (f.Flower != FlowerKind.None)
        {
            FlowerAt(c, 60, 12, 10, f.Flower);
        }
        // Berries take ten values from the generator before the root is drawn, so switching them
        // on also changes the girth, lean and side roots of a taproot.
        if (f.Berries)
        {
            BerryCluster(c, 64, 12, 4, 5);
        }
        // The root comes last to cover the stem's foot. Its shapes begin between y 48 and 52,
        // where the stem ends; moving one means moving the other.
        RootShape(c, f.Root);
    }

    /// <summary>
    /// Draws the root alone, below the crown at about (50, 50). Only the default taproot uses the
    /// generator; the listed kinds look the same each time apart from colour. Slices has no case,
    /// so calling this directly with it gives a taproot.
    /// </summary>
    public void RootShape(SKCanvas c, RootKind kind)
    {
        using var hair = Draw.Line(root.D.WithA(190), 1.3f);
        switch (kind)
        {
            case RootKind.Tuber:
                {
                    using var t = new SKPath();
                    t.AddOval(new SKRect(26, 50, 74, 92));
                    Draw.FillRadial(c, t, new SKPoint(40, 60), 40, root.B, root.D);
                    Draw.StrokePath(c, t, root.D.Darker(0.3), 1.5f);
                    using var ring = Draw.Line(root.D.WithA(140), 1.5f);
                    // Angles run clockwise from the right, so 20 to 160 degrees is the lower side
                    // of the oval: the rings bend like lines round the front of a solid body.
                    c.DrawArc(new SKRect(30, 58, 70, 78), 20, 140, false, ring);
                    c.DrawArc(new SKRect(32, 66, 68, 88), 20, 140, false, ring);
                    c.DrawLine(50, 92, 48, 98, hair);
                    break;
                }
            case RootKind.Rhizome:
                {
                    using var t = Union(new SKRect(22, 50, 56, 76), new SKRect(44, 56, 80, 84), new SKRect(30, 66, 62, 92));
                    Draw.FillRadial(c, t, new SKPoint(40, 58), 44, root.B, root.D);
                    Draw.StrokePath(c, t, root.D.Darker(0.3), 1.5f);
                    for (int i = 0; i < 6; i++)
                    {
                        // The end point moves by i - 3, from 3 units left to 2 units right, so the
                        // rootlets spread outwards instead of hanging parallel.
                        float x = 26 + i * 9;
                        c.DrawLine(x, 84, x - 3 + i, 96, hair);
                    }
                    break;
                }
            case RootKind.Bulb:
                {
                    for (int i = -1; i <= 1; i++)
                    {
                        using var scale = new SKPath();
                        // Scales are 28 wide but only 12 apart, so each one covers part of the one
                        // to its left.
                        scale.AddOval(new SKRect(36 + i * 12, 52, 64 + i * 12, 88));
                        Draw.FillRadial(c, scale, new SKPoint(44 + i * 12, 60), 30, root.B, root.D);
                        Draw.StrokePath(c, scale, root.D.Darker(0.2), 1.3f);
                    }
                    for (int i = 0; i < 5; i++)
                    {
                        // Tops are 5 apart and ends 7 apart, both centred on x 50, which makes an
                        // even fan.
                        c.DrawLine(40 + i * 5, 88, 36 + i * 7, 97, hair);
                    }
                    break;
                }
            case RootKind.Beads:
                {
                    using var thread = Draw.Line(root.D, 1.4f);
                    (float X, float Y)[] beads = [(30, 70), (44, 84), (58, 74), (70, 88), (38, 60)];
                    // The threads have a loop of their own so that no thread can run across a bead
                    // already painted.
                    foreach (var (x, y) in beads)
                    {
                        c.DrawLine(50, 50, x, y, thread);
                    }
                    foreach (var (x, y) in beads)
                    {
                        using var b = new SKPath();
                        b.AddOval(new SKRect(x - 6, y - 9, x + 6, y + 9));
                        Draw.FillRadial(c, b, new SKPoint(x - 2, y - 3), 12, root.B, root.D);
                        Draw.StrokePath(c, b, root.D.Darker(0.2), 1);
                    }
                    break;
                }
            default:
                {
                    // Each herb's taproot gets its own girth, lean and side roots, so root herbs tell apart.
                    float girth = rng.RangeF(0.7, 1.35), lean = rng.RangeF(-7, 7);
                    int sides = rng.Int(0, 3);
                    // Half the width of the crown. A girth of 0.7 gives 8.4 and one of 1.35 gives
                    // 16.2, so the root is roughly 17 to 32 wide at the top.
                    float hw = 12 * girth;
                    using var t = new SKPath();
                    // Only the lower part follows lean: the tip shifts by all of it and the middle
                    // control points by half, while the crown stays centred at x 50 under the
                    // stem.
                    t.MoveTo(50 - hw, 48);
                    t.CubicTo(50 - hw * 0.9f, 64, 47 + lean * 0.5f, 80, 51 + lean, 97);
                    t.CubicTo(54 + lean * 0.5f, 80, 50 + hw * 0.9f, 64, 50 + hw, 48);
                    t.Close();
                    Draw.FillV(c, t, root.B, root.D);
                    Draw.StrokePath(c, t, root.D.Darker(0.3), 1.4f);
                    // Both side roots go into one path and are filled after the taproot's outline
                    // was stroked. They get no outline of their own, so they cover that line at
                    // the join and seem to grow out of the body.
                    using var side = new SKPath();
                    if (sides >= 1)
                    {
                        side.MoveTo(50 - hw * 0.7f, 58);
                        side.QuadTo(36 - hw * 0.5f, 72, 30 - hw * 0.3f, 88);
                        side.QuadTo(40 - hw * 0.4f, 74, 50 - hw * 0.3f, 66);
                        side.Close();
                    }
                    // A slender taproot, with girth under 0.9, gets the right-hand root whatever
                    // sides is, which keeps thin roots from looking bare.
                    if (sides >= 2 || girth < 0.9f)
                    {
                        side.MoveTo(50 + hw * 0.7f, 60);
                        side.QuadTo(64 + hw * 0.5f, 72, 70 + hw * 0.3f, 86);
                        side.QuadTo(60 + hw * 0.4f, 74, 50 + hw * 0.3f, 70);
                        side.Close();
                    }
                    Draw.FillV(c, side, root.B, root.D);
                    using var ring = Draw.Line(root.D.WithA(150), 1.2f);
                    for (int i = 0; i < 5; i++)
                    {
                        float y = 54 + i * 8;
                        // The marks shrink with the taper, from 85% of the crown's half-width at
                        // the top to 33% at the fifth, and drift by up to 0.4 of lean. Their right
                        // ends stop at 60% of that width, so they read as creases and not as
                        // bands.
                        float w = hw * (0.85f - i * 0.13f);
                        c.DrawLine(50 - w + lean * i / 10f, y, 50 + w * 0.6f + lean * i / 10f, y + 1.5f, ring);
                    }
                    c.DrawLine(48 + lean, 90, 42 + lean, 97, hair);
                    c.DrawLine(52 + lean, 88, 60 + lean, 95, hair);
                    break;
                }
        }
    }

    /// <summary>Round slices of a root as they are sold: bark ring, pale flesh, radiating lines.</summary>
    private void Slices(SKCanvas c, HerbForm f)
    {
        StemLine(c, new SKPoint(30, 44), new SKPoint(22, 12), 2, 0);
        LeafAt(c, new SKPoint(28, 36), new SKPoint(8, 20), f.Leaf);
        LeafAt(c, new SKPoint(26, 28), new SKPoint(44, 8), f.Leaf);
        using var stick = new SKPath();
        stick.AddRoundRect(new SKRect(40, 16, 56, 70), 7, 7);
        // The 30 degree tilt applies to the stick alone; without the restore, the slices below
        // would be turned too.
        c.Save();
        c.RotateDegrees(30, 48, 44);
        Draw.FillV(c, stick, root.D.Lighter(0.1), root.D.Darker(0.15));
        Draw.StrokePath(c, stick, root.D.Darker(0.35), 1.2f);
        c.Restore();
        (float X, float Y, float R)[] slices = [(34, 72, 17), (62, 70, 19), (50, 84, 14)];
        foreach (var (x, y, r) in slices)
        {
            using var disc = new SKPath();
            disc.AddOval(new SKRect(x - r, y - r * 0.82f, x + r, y + r * 0.82f));
            Draw.Shadow(c, disc, 0, 1.5f, 1.5f, Pal.InkDark.WithA(80));
            Draw.FillPath(c, disc, root.D);
            using var flesh = new SKPath();
            // The flesh is 2.5 units smaller on each side, whatever the slice's size, and the dark
            // disc left showing is the bark.
            flesh.AddOval(new SKRect(x - r + 2.5f, y - r * 0.82f + 2.5f, x + r - 2.5f, y + r * 0.82f - 2.5f));
            Draw.FillRadial(c, flesh, new SKPoint(x, y), r, root.B.Lighter(0.2), root.B.Darker(0.1));
            using var ray = Draw.Line(root.D.WithA(110), 0.9f);
            for (int i = 0; i < 12; i++)
            {
                double a = i * DMath.Tau / 12;
                // The vertical factors follow the slice's 0.82 flattening: 0.2 becomes about 0.16
                // and 0.8 about 0.65, so the lines seem to lie on the tilted face.
                c.DrawLine(x + r * 0.2f * (float)DMath.Cos(a), y + r * 0.16f * (float)DMath.Sin(a), x + r * 0.8f * (float)DMath.Cos(a), y + r * 0.65f * (float)DMath.Sin(a), ray);
            }
            using var ring = Draw.Line(root.D.WithA(130), 1);
            c.DrawOval(new SKRect(x - r * 0.55f, y - r * 0.45f, x + r * 0.55f, y + r * 0.45f), ring);
        }
    }

    /// <summary>
    /// Scatters n berries round (x, y), with r as half a berry's width. With r = 4 their centres
    /// fall within 9.6 to either side, 4.8 above and 8 below. Each berry takes two values from the
    /// generator, x before y, and none are taken when n is 0.
    /// </summary>
    private void BerryCluster(SKCanvas c, float x, float y, float r, int n)
    {
        using var pedicel = Draw.Line(stem.D, 1);
        for (int i = 0; i < n; i++)
        {
            float bx = x + rng.RangeF(-r * 2.4, r * 2.4), by = y + rng.RangeF(-r * 1.2, r * 2);
            // All stalks start from one point 1.5r above the centre, so the berries hang as one
            // bunch.
            c.DrawLine(x, y - r * 1.5f, bx, by - r, pedicel);
            using var b = new SKPath();
            b.AddOval(new SKRect(bx - r, by - r * 1.25f, bx + r, by + r * 1.25f));
            Draw.FillRadial(c, b, new SKPoint(bx - r * 0.4f, by - r * 0.5f), r * 2, fruit.B.Lighter(0.25), fruit.D);
            using var hl = Draw.Fill(SKColors.White.WithA(150));
            c.DrawCircle(bx - r * 0.35f, by - r * 0.45f, r * 0.28f, hl);
        }
    }

    private void Sprig(SKCanvas c, HerbForm f)
    {
        using var twig = Draw.Line(stem.D, 3.2f);
        using var p = new SKPath();
        p.MoveTo(16, 90);
        // Bezier repeats these four control points to find places on the twig. Change both
        // together, or leaves, berries and flowers will float off it.
        p.CubicTo(30, 70, 50, 46, 84, 16);
        c.DrawPath(p, twig);
        (float T, float Side)[] leaves = [(0.18f, 1), (0.32f, -1), (0.48f, 1), (0.62f, -1), (0.78f, 1), (0.9f, -1)];
        foreach (var (t, side) in leaves)
        {
            var at = Bezier(t);
            // Side also enters the height, so the two sides are not mirror images: a right-hand
            // leaf ends 14 right and 8 up from the twig, a left-hand one 26 left and 24 up.
            LeafAt(c, at, new SKPoint(at.X + side * 20 - 6, at.Y + side * 8 - 16), f.Leaf);
        }
        if (f.Berries)
        {
            // Lobed leaves select fewer, larger berries: 4 and 3 of them at radius 7 and 6,
            // against 6 and 5 at radius 5 and 4.5.
            bool big = f.Leaf == LeafKind.Lobed;
            var a1 = Bezier(0.4f);
            var a2 = Bezier(0.7f);
            BerryCluster(c, a1.X + 10, a1.Y + 14, big ? 7 : 5, big ? 4 : 6);
            BerryCluster(c, a2.X + 12, a2.Y + 12, big ? 6 : 4.5f, big ? 3 : 5);
            if (big)
            {
                // Haws show the little crown and pale dots of their skin.
                using var dots = Draw.Fill(SKColors.White.WithA(120));
                for (int i = 0; i < 12; i++)
                {
                    // The box is set round the first cluster's centre, 10 right and 14 below a1:
                    // 16 to either side, close to the 16.8 that berries of radius 7 can scatter. A
                    // change to that cluster's offset or radius needs the same change here.
                    c.DrawCircle(a1.X + rng.RangeF(-6, 26), a1.Y + rng.RangeF(2, 30), 0.8f, dots);
                }
            }
        }
        else
        {
            FlowerAt(c, Bezier(0.35f).X + 10, Bezier(0.35f).Y - 2, 9, f.Flower);
            FlowerAt(c, Bezier(0.6f).X + 12, Bezier(0.6f).Y + 2, 10, f.Flower);
            // The last flower sits on the twig's end point, which is where Bezier(1) would give
            // (84, 16).
            FlowerAt(c, 84, 16, 11, f.Flower);
            using var budPaint = Draw.Fill(bud.B);
            var b = Bezier(0.75f);
            c.DrawOval(new SKRect(b.X - 12, b.Y - 4, b.X - 4, b.Y + 8), budPaint);
        }
    }

    /// <summary>
    /// Gives the point at t on the cubic curve drawn by Sprig, for t from 0 to 1: 0 is the foot
    /// (16, 90), 1 is the end (84, 16), and 0.5 gives (42.5, 56.75). Equal steps of t are not equal
    /// lengths along the twig.
    /// </summary>
    private static SKPoint Bezier(float t)
    {
        float u = 1 - t;
        float x = u * u * u * 16 + 3 * u * u * t * 30 + 3 * u * t * t * 50 + t * t * t * 84;
        float y = u * u * u * 90 + 3 * u * u * t * 70 + 3 * u * t * t * 46 + t * t * t * 16;
        return new SKPoint(x, y);
    }

    private void LeafPlant(SKCanvas c, HerbForm f)
    {
        // Both conditions are needed: a serrated plant that has a flower still takes the stemmed
        // layout below, which has a place for it.
        bool single = f.Flower == FlowerKind.None && f.Leaf == LeafKind.Serrated;
        if (single)
        {
            // One large leaf with its stalk, as the leaf itself is the medicine.
            StemLine(c, new SKPoint(24, 92), new SKPoint(34, 78), 3, 0);
            SerratedLeaf(c, new SKPoint(32, 80), new SKPoint(84, 14));
            LeafAt(c, new SKPoint(34, 82), new SKPoint(12, 40), LeafKind.Lance);
            return;
        }
        StemLine(c, new SKPoint(50, 92), new SKPoint(50, 26), 3, 0);
        for (int i = 0; i < 3; i++)
        {
            // The pairs sit at y 84, 64 and 44 and reach 34, 27 and 20 to each side, so the plant
            // narrows upwards and each higher pair overlaps the one beneath.
            float y = 84 - i * 20;
            float reach = 34 - i * 7;
            LeafAt(c, new SKPoint(50, y), new SKPoint(50 - reach, y - 14), f.Leaf);
            LeafAt(c, new SKPoint(50, y), new SKPoint(50 + reach, y - 14), f.Leaf);
        }
        if (f.Flower != FlowerKind.None)
        {
            FlowerAt(c, 50, 18, 11, f.Flower);
        }
        else
        {
            // With no flower, an upright leaf closes the top instead. It starts 4 units below the
            // stem's end and so hides it.
            LeafAt(c, new SKPoint(50, 30), new SKPoint(50, 6), f.Leaf);
        }
    }

    /// <summary>A prepared ingredient on a celadon dish.</summary>
    private void Substance(SKCanvas c, PieceKind piece)
    {
        // Prepared ingredients take their colours from the fruit pair, whatever kind of piece they
        // are.
        var (d, b) = fruit;
        if (piece == PieceKind.Jar)
        {
            // The jar stands by itself, so it skips the dish and the heap and takes nothing from
            // the generator.
            HoneyJar(c, d, b);
            return;
        }
        using var dish = new SKPath();
        dish.AddOval(new SKRect(8, 70, 92, 94));
        Draw.FillV(c, dish, Pal.JadeLight.Lighter(0.3), Pal.Jade);
        Draw.StrokePath(c, dish, Pal.JadeDark, 1.5f);
        using var inner = Draw.Fill(Pal.JadeLight.Lighter(0.1));
        c.DrawOval(new SKRect(14, 72, 86, 86), inner);
        (float X, float Y, float S)[] heap = [(30, 72, 1f), (52, 74, 1.05f), (72, 72, 0.95f), (40, 58, 1f), (62, 58, 0.95f), (51, 44, 0.9f)];
        foreach (var (x, y, s) in heap)
        {
            // A shift of up to 2 units each way keeps the heap from looking like a grid. Pieces
            // that tilt draw further values inside Piece, so their kind affects where the
            // following ones land.
            Piece(c, piece, x + rng.RangeF(-2, 2), y + rng.RangeF(-2, 2), 11 * s, d, b);
        }
    }

    /// <summary>
    /// Draws one piece centred near (x, y), where s is roughly half its size. Cases that rotate the
    /// canvas must restore it before leaving, or the rest of the heap would turn as well. Jar is
    /// dealt with in Substance and would draw nothing here.
    /// </summary>
    private void Piece(SKCanvas c, PieceKind kind, float x, float y, float s, SKColor d, SKColor b)
    {
        switch (kind)
        {
            case PieceKind.Cube:
                {
                    // The three faces meet at (x, y + 0.2s), so they share edges without gaps. The
                    // lightest is on top and the darkest on the right, which is what makes the
                    // flat polygons read as a cube.
                    using var top = Draw.Polygon(Draw.P(x - s, y - s * 0.4), Draw.P(x, y - s), Draw.P(x + s, y - s * 0.4), Draw.P(x, y + s * 0.2));
                    using var left = Draw.Polygon(Draw.P(x - s, y - s * 0.4), Draw.P(x, y + s * 0.2), Draw.P(x, y + s), Draw.P(x - s, y + s * 0.4));
                    using var right = Draw.Polygon(Draw.P(x + s, y - s * 0.4), Draw.P(x, y + s * 0.2), Draw.P(x, y + s), Draw.P(x + s, y + s * 0.4));
                    Draw.FillPath(c, top, b.Lighter(0.2));
                    Draw.FillPath(c, left, b.Darker(0.1));
                    Draw.FillPath(c, right, d);
                    break;
                }
            case PieceKind.Bean:
            case PieceKind.Grain:
                {
                    float w = kind == PieceKind.Grain ? 0.45f : 0.8f;
                    using var bean = new SKPath();
                    bean.AddOval(new SKRect(x - s * w, y - s * 0.6f, x + s * w, y + s * 0.6f));
                    c.Save();
                    c.RotateDegrees(rng.RangeF(-40, 40), x, y);
                    Draw.FillRadial(c, bean, new SKPoint(x - s * 0.3f, y - s * 0.3f), s * 1.2f, b, d);
                    Draw.StrokePath(c, bean, d.Darker(0.3), 1);
                    if (kind == PieceKind.Grain)
                    {
                        // The sprout is drawn before the restore, so it tilts with the grain and
                        // stays on its upper end.
                        Draw.LeafShape(c, new SKPoint(x, y - s * 0.5f), new SKPoint(x + s * 0.4f, y - s * 1.4f), 0.2f, Pal.LeafDark, Pal.LeafLight, 0, false);
                    }
                    c.Restore();
                    break;
                }
            case PieceKind.Crystal:
            case PieceKind.Needle:
                {
                    // Needles come as three thin spars crossing at one centre, a crystal as one
                    // broad one.
                    int n = kind == PieceKind.Needle ? 3 : 1;
                    for (int i = 0; i < n; i++)
                    {
                        float a = rng.RangeF(-0.6, 0.6);
                        float len = kind == PieceKind.Needle ? s * 1.3f : s;
                        float w = kind == PieceKind.Needle ? s * 0.2f : s * 0.7f;
                        // Saving inside the loop gives each needle its own tilt; otherwise the
                        // angles would add up from one to the next.
                        c.Save();
                        c.RotateRadians(a, x, y);
                        using var cr = Draw.Polygon(Draw.P(x, y - len), Draw.P(x + w, y - len * 0.3), Draw.P(x + w * 0.8, y + len * 0.6), Draw.P(x, y + len * 0.8), Draw.P(x - w * 0.8, y + len * 0.6), Draw.P(x - w, y - len * 0.3));
                        Draw.FillV(c, cr, b.Lighter(0.4).WithA(235), d.WithA(235));
                        Draw.StrokePath(c, cr, d.Darker(0.2), 1);
                        using var facet = Draw.Line(SKColors.White.WithA(200), 1.2f);
                        c.DrawLine(x, y - len, x, y + len * 0.8f, facet);
                        c.Restore();
                    }
                    break;
                }
            case PieceKind.Lump:
                {
                    // Three circles in one path are filled in a single pass, so their overlaps do
                    // not darken despite the slight transparency. The shape has no stroke, because
                    // that would show each circle's edge inside the lump.
                    using var lump = new SKPath();
                    lump.AddCircle(x - s * 0.3f, y, s * 0.7f);
                    lump.AddCircle(x + s * 0.35f, y - s * 0.2f, s * 0.6f);
                    lump.AddCircle(x, y + s * 0.3f, s * 0.55f);
                    Draw.FillRadial(c, lump, new SKPoint(x - s * 0.4f, y - s * 0.4f), s * 1.6f, b.Lighter(0.3).WithA(240), d.WithA(240));
                    using var hl = Draw.Fill(SKColors.White.WithA(150));
                    c.DrawCircle(x - s * 0.45f, y - s * 0.3f, s * 0.18f, hl);
                    break;
                }
            case PieceKind.Slice:
                {
                    using var sl = new SKPath();
                    sl.AddOval(new SKRect(x - s, y - s * 0.75f, x + s, y + s * 0.75f));
                    Draw.FillPath(c, sl, d);
                    using var fl = Draw.Fill(b);
                    c.DrawOval(new SKRect(x - s + 2, y - s * 0.75f + 2, x + s - 2, y + s * 0.75f - 2), fl);
                    using var dot = Draw.Fill(d.WithA(160));
                    c.DrawCircle(x, y, s * 0.18f, dot);
                    break;
                }
            case PieceKind.Shell:
                {
                    using var sh = new SKPath();
                    sh.AddOval(new SKRect(x - s * 1.1f, y - s * 0.8f, x + s * 1.1f, y + s * 0.8f));
                    // The sweep begins and ends with the same colour, so no seam shows where it
                    // closes.
                    using var shader = SKShader.CreateSweepGradient(new SKPoint(x, y), [b, Pal.WaterLight, Pal.JadeLight, Pal.CinnabarLight.Lighter(0.4), b], null);
                    using var paint = Draw.Fill(SKColors.White);
                    paint.Shader = shader;
                    c.DrawPath(sh, paint);
                    Draw.StrokePath(c, sh, d, 1.5f);
                    using var holes = Draw.Fill(d);
                    for (int i = 0; i < 4; i++)
                    {
                        c.DrawCircle(x - s * 0.7f + i * s * 0.45f, y - s * 0.5f + i * s * 0.08f, s * 0.09f, holes);
                    }
                    using var spiral = Draw.Line(d.WithA(150), 1);
                    c.DrawArc(new SKRect(x - s * 0.5f, y - s * 0.3f, x + s * 0.5f, y + s * 0.5f), 0, 270, false, spiral);
                    break;
                }
            case PieceKind.Peel:
                {
                    using var peel = new SKPath();
                    peel.MoveTo(x - s, y);
                    // Both edges bow upwards and meet at the right, while the left ends lie half
                    // of s apart: a curled strip that thins to a point.
                    peel.QuadTo(x, y - s * 1.3f, x + s, y - s * 0.1f);
                    peel.QuadTo(x, y - s * 0.4f, x - s, y + s * 0.5f);
                    peel.Close();
                    Draw.FillV(c, peel, b, d);
                    Draw.StrokePath(c, peel, d.Darker(0.25), 1);
                    using var dots = Draw.Fill(d.Darker(0.15).WithA(160));
                    c.DrawCircle(x - s * 0.2f, y - s * 0.35f, 0.9f, dots);
                    c.DrawCircle(x + s * 0.3f, y - s * 0.4f, 0.9f, dots);
                    break;
                }
            case PieceKind.Bark:
                {
                    using var roll = Draw.RoundRect(new SKRect(x - s * 1.2f, y - s * 0.45f, x + s * 1.2f, y + s * 0.45f), s * 0.4f);
                    c.Save();
                    c.RotateDegrees(rng.RangeF(-20, 20), x, y);
                    Draw.FillV(c, roll, b, d);
                    Draw.StrokePath(c, roll, d.Darker(0.3), 1);
                    using var crack = Draw.Line(d.Darker(0.3).WithA(170), 1);
                    c.DrawLine(x - s * 0.8f, y - s * 0.1f, x + s * 0.6f, y - s * 0.2f, crack);
                    using var end = Draw.Fill(b.Lighter(0.3));
                    // The pale oval covers the right end of the roll and turns the flat rectangle
                    // into a cylinder seen at an angle. It has to be drawn inside the rotation to
                    // stay on that end.
                    c.DrawOval(new SKRect(x + s * 0.9f, y - s * 0.45f, x + s * 1.3f, y + s * 0.45f), end);
                    c.Restore();
                    break;
                }
            case PieceKind.Jujube:
                {
                    using var j = new SKPath();
                    j.AddOval(new SKRect(x - s * 0.75f, y - s, x + s * 0.75f, y + s));
                    c.Save();
                    c.RotateDegrees(rng.RangeF(-50, 50), x, y);
                    Draw.FillRadial(c, j, new SKPoint(x - s * 0.3f, y - s * 0.4f), s * 1.8f, b.Lighter(0.2), d);
                    using var wrinkle = Draw.Line(d.Darker(0.3).WithA(150), 0.9f);
                    // From 100 degrees over 160 more is the left side of the oval, so the wrinkle
                    // follows the fruit's left flank and tilts with it.
                    c.DrawArc(new SKRect(x - s * 0.5f, y - s * 0.6f, x + s * 0.3f, y + s * 0.6f), 100, 160, false, wrinkle);
                    using var hl = Draw.Fill(SKColors.White.WithA(120));
                    c.DrawCircle(x - s * 0.3f, y - s * 0.45f, s * 0.15f, hl);
                    c.Restore();
                    break;
                }
            case PieceKind.Ginger:
                {
                    using var g = Union(new SKRect(x - s, y - s * 0.5f, x + s * 0.3f, y + s * 0.5f), new SKRect(x - s * 0.1f, y - s * 1.1f, x + s * 0.7f, y + s * 0.1f),
                        new SKRect(x + s * 0.1f, y - s * 0.3f, x + s * 1.1f, y + s * 0.5f));
                    Draw.FillRadial(c, g, new SKPoint(x - s * 0.3f, y - s * 0.4f), s * 1.8f, b, d);
                    Draw.StrokePath(c, g, d.Darker(0.3), 1);
                    break;
                }
            case PieceKind.Membrane:
                {
                    using var m = new SKPath();
                    m.MoveTo(x - s, y);
                    for (int i = 0; i <= 8; i++)
                    {
                        // Nine points cross the upper half from left to right, at radii of s and
                        // 0.8s in turn, which makes the ragged upper edge. The first repeats the
                        // starting point and the last is (x + s, y), where the smooth lower edge
                        // takes over.
                        double a = DMath.Pi + i * DMath.Pi / 8;
                        float r = s * (i % 2 == 0 ? 1f : 0.8f);
                        m.LineTo(x + r * (float)DMath.Cos(a), y + r * 0.8f * (float)DMath.Sin(a));
                    }
                    m.QuadTo(x, y + s * 0.6f, x - s, y);
                    m.Close();
                    Draw.FillV(c, m, b.Lighter(0.2).WithA(235), d.WithA(235));
                    using var fold = Draw.Line(d.Darker(0.2).WithA(150), 1);
                    c.DrawLine(x - s * 0.5f, y - s * 0.2f, x + s * 0.4f, y - s * 0.4f, fold);
                    c.DrawLine(x - s * 0.3f, y + s * 0.1f, x + s * 0.6f, y - s * 0.05f, fold);
                    break;
                }
            default:
                break;
        }
    }

    /// <summary>Ovals merged into one outline, so the stroke runs round the outside only.</summary>
    private static SKPath Union(params SKRect[] ovals)
    {
        // The caller owns the returned path and must dispose of it. With no ovals it comes back
        // empty.
        var result = new SKPath();
        foreach (var r in ovals)
        {
            using var o = new SKPath();
            o.AddOval(r);
            // The result is both input and output, so it grows oval by oval; the first union, with
            // an empty path, is simply that oval.
            result.Op(o, SKPathOp.Union, result);
        }
        return result;
    }

    /// <summary>
    /// Paints a fixed jar in which only the contents, the drip and the star change colour with the
    /// herb. The order matters: the honey lies over the glass, the gloss over both, and the lid,
    /// stick and label in front.
    /// </summary>
    private static void HoneyJar(SKCanvas c, SKColor d, SKColor b)
    {
        using var jar = new SKPath();
        jar.AddRoundRect(new SKRect(20, 34, 80, 94), 18, 18);
        Draw.Shadow(c, jar, 0, 2, 2, Pal.InkDark.WithA(80));
        Draw.FillV(c, jar, Pal.ParchmentLight.WithA(200), Pal.Parchment.WithA(220));
        using var honey = new SKPath();
        // The honey is 3 units in from the glass at the sides and bottom and starts 16 below its
        // top, which leaves a clear wall and an empty space under the lid.
        honey.AddRoundRect(new SKRect(23, 50, 77, 91), 15, 15);
        Draw.FillV(c, honey, b, d);
        Draw.Gloss(c, jar, 0.35f);
        Draw.StrokePath(c, jar, Pal.InkLight, 2);
        using var lid = Draw.RoundRect(new SKRect(16, 24, 84, 38), 6);
        Draw.FillV(c, lid, Pal.CinnabarLight, Pal.CinnabarDark);
        using var cloth = Draw.Line(Pal.Gold, 2.5f);
        c.DrawLine(20, 38, 80, 38, cloth);
        using var dip = Draw.Line(Pal.InkLight, 4);
        // Drawn after the lid, so the stick passes in front of it.
        c.DrawLine(64, 60, 84, 8, dip);
        using var drip = new SKPath();
        // The drip starts beside the stick, which is at about x 82 at this height, so the two must
        // move together.
        drip.MoveTo(80, 14);
        drip.CubicTo(92, 18, 90, 30, 86, 36);
        drip.CubicTo(84, 30, 80, 24, 80, 14);
        Draw.FillV(c, drip, b, d);
        using var label = Draw.RoundRect(new SKRect(36, 58, 64, 80), 3);
        Draw.FillPath(c, label, Pal.ParchmentLight.WithA(230));
        // Centred on the label: (36 + 64) / 2 is 50 and (58 + 80) / 2 is 69.
        using var mark = Draw.Star(50, 69, 7, 3, 6);
        Draw.FillPath(c, mark, d);
    }
}
