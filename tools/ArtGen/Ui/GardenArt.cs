/*
 * Builds two sprite sheets for the garden, one of numbered tip bubbles and one of care buttons,
 * need icons, gauge marks, the pot, moods and a plaque. Bubbles and Controls each fill a table or
 * make direct Add calls, handing the sheet a name, a pixel size, a description and a delegate that
 * paints the sprite. The delegates lead to the private painters, which work in the sprite's own
 * pixels and call Icons.In to fit a 100 x 100 emblem into a box. Nothing is shared between
 * sprites, so coordinates in a painter must agree with the size given to Add.
 */
using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Ui;

/// <summary>The garden's tip bubbles ("YaoPu/YaoPuQiPao") and its controls ("YaoPu/YaoPu").</summary>
public static class GardenArt
{
    /// <summary>
    /// Turns the tip table into sprites whose number comes from the row's position, so inserting or
    /// moving a row renames the sprites after it. The badge code is -1 for too little, 1 for too
    /// much, 0 for in order and 2 for a plain warning.
    /// </summary>
    public static SpriteSheet Bubbles()
    {
        var s = new SpriteSheet("YaoPu/YaoPuQiPao", "Garden tip bubbles: \"yaopu_qipao\" + (tip kind + 1) in two digits. A down badge (blue) means too little, an up badge (cinnabar) too much.");
        (string About, Action<SKCanvas> Icon, int Badge)[] tips =
        [
            ("light too low: a pale sun behind a cloud", c => { NeedIcons.Sun(c, false); NeedIcons.Cloud(c, 56, 62, 1.05f, SKColors.White, Pal.GreyLight); }, -1),
            ("light too high: a blazing sun", c => NeedIcons.Sun(c, true), 1),
            ("temperature too low: a cold thermometer with frost", c => NeedIcons.Thermometer(c, false), -1),
            ("temperature too high: a hot thermometer with heat", c => NeedIcons.Thermometer(c, true), 1),
            ("water too low: a drained drop over cracked earth", NeedIcons.DryDrop, -1),
            ("water too high: drops and a puddle", NeedIcons.ManyDrops, 1),
            ("fertility too low: a fertiliser sack", c => NeedIcons.Sack(c, false), -1),
            ("fertility too high: a sack spilling over", c => NeedIcons.Sack(c, true), 1),
            ("pests: a beetle", NeedIcons.Bug, 2),
            ("weeds: a tuft of weeds", NeedIcons.Weeds, 2),
            ("all in order: a happy sprout", NeedIcons.HappySprout, 0),
        ];
        for (int i = 0; i < tips.Length; i++)
        {
            // The locals are declared inside the loop so that the delegate below captures this
            // row's icon and badge, whenever the sheet chooses to run it.
            var (about, icon, badge) = tips[i];
            // Index 0 gives "yaopu_qipao01" and index 10 gives "yaopu_qipao11"; the two-digit
            // format keeps the names equally long.
            s.Add($"yaopu_qipao{i + 1:00}", 200, 190, about, (c, r) => Bubble(c, icon, badge));
        }
        return s;
    }

    /// <summary>
    /// Paints one tip in a 200 x 190 sprite, from back to front: shadow, bubble, outline, icon,
    /// then the badge over the icon's lower right corner. The tail's tip at y 182 uses most of the
    /// height below the body, which ends at 152.
    /// </summary>
    private static void Bubble(SKCanvas c, Action<SKCanvas> icon, int badge)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(10, 8, 190, 152), 46, 46);
        using var tail = new SKPath();
        tail.MoveTo(48, 140);
        tail.QuadTo(40, 168, 22, 182);
        tail.QuadTo(62, 174, 82, 146);
        tail.Close();
        // The tail starts inside the body, at y 140 and 146, so the union yields one contour and
        // the outline below runs round both without a seam where they meet.
        bubble.Op(tail, SKPathOp.Union, bubble);
        Draw.Shadow(c, bubble, 0, 4, 4, Pal.InkDark.WithA(100));
        Draw.FillV(c, bubble, SKColors.White, Pal.ParchmentLight);
        // The outline repeats the verdict: jade for in order, cinnabar for a warning, neutral ink
        // for the two level tips, whose badge already carries the colour.
        Draw.StrokePath(c, bubble, badge == 0 ? Pal.Jade : badge == 2 ? Pal.Cinnabar : Pal.InkLight, 4);
        // The box is 112 x 112, so the emblem is enlarged by 1.12 without distortion.
        Icons.In(c, new SKRect(44, 18, 156, 130), icon);
        switch (badge)
        {
            case 1:
                NeedIcons.LevelBadge(c, 160, 118, 22, true);
                break;
            case -1:
                NeedIcons.LevelBadge(c, 160, 118, 22, false);
                break;
            case 0:
                NeedIcons.CheckBadge(c, 160, 118, 22);
                break;
            // Reached by code 2 in the table, and by whatever other number is added later, which
            // would then also show an exclamation mark.
            default:
                {
                    using var d = Draw.Circle(160, 118, 22);
                    Draw.Shadow(c, d, 0, 2, 2, Pal.InkDark.WithA(120));
                    Draw.FillRadial(c, d, new SKPoint(154, 110), 32, Pal.CinnabarLight, Pal.Cinnabar);
                    Draw.StrokePath(c, d, SKColors.White, 3);
                    using var bar = Draw.Line(SKColors.White, 6);
                    c.DrawLine(160, 106, 160, 120, bar);
                    using var dot = Draw.Fill(SKColors.White);
                    c.DrawCircle(160, 130, 3.5f, dot);
                    break;
                }
        }
    }

    /// <summary>
    /// Collects the remaining sprites in three ways: the care buttons and the need icons come from
    /// tables, the rest from single Add calls. The sprite names are the keys, and the button names
    /// must match the buttons they belong to.
    /// </summary>
    public static SpriteSheet Controls()
    {
        var s = new SpriteSheet("YaoPu/YaoPu", "Garden controls: the ten care buttons (named like the buttons), need icons and marks, the pot, emotion bubbles.");
        (string Name, string About, ButtonStyle Style, Action<SKCanvas> Icon)[] ops =
        [
            ("caozuo_JiaoShui", "water", ButtonStyle.Jade, NeedIcons.WateringCan),
            ("caozuo_TaiYang", "sun", ButtonStyle.Gold, c => NeedIcons.Sun(c, true)),
            ("caozuo_WenShi", "greenhouse", ButtonStyle.Jade, NeedIcons.Greenhouse),
            ("caozuo_TongFeng", "ventilate", ButtonStyle.Jade, NeedIcons.Wind),
            ("caozuo_ShiFei", "fertilise", ButtonStyle.Gold, c => NeedIcons.Sack(c, false)),
            ("caozuo_ChuCao", "weed", ButtonStyle.Green, NeedIcons.Hoe),
            ("caozuo_PenYao", "spray pesticide", ButtonStyle.Green, NeedIcons.Sprayer),
            ("caozuo_YueLiang", "moonlight", ButtonStyle.Ink, NeedIcons.Moon),
            ("caozuo_XiuXi", "rest", ButtonStyle.Jade, NeedIcons.Tea),
            ("caozuo_QingChu", "harvest at once", ButtonStyle.Red, NeedIcons.Harvest),
        ];
        foreach (var (name, about, style, icon) in ops)
        {
            s.Add(name, 150, 150, $"care button: {about}", (c, r) => CareButton(c, style, icon));
        }
        // Uses the same centre and radius as the button's face in CareButton, so the cover lies
        // exactly on it and leaves the base's lower edge showing. Move one and the other must
        // follow.
        s.Add("caozuo_cd", 150, 150, "cool-down cover of a care button (dark translucent disc; fill it)", (c, r) =>
        {
            using var d = Draw.Circle(75, 72, 64);
            Draw.FillPath(c, d, Pal.InkDark.WithA(150));
        });
        (string Name, string About, Action<SKCanvas> Icon)[] needs =
        [
            ("need_light", "light", c => NeedIcons.Sun(c, true)),
            ("need_temperature", "temperature", c => NeedIcons.Thermometer(c, true)),
            ("need_fertility", "fertility", c => NeedIcons.Sack(c, false)),
            ("need_water", "water", c => NeedIcons.Drop(c, 50, 46, 1.15f)),
            ("need_pests", "pests", NeedIcons.Bug),
            ("need_weeds", "weeds", NeedIcons.Weeds),
        ];
        foreach (var (name, about, icon) in needs)
        {
            s.Add(name, 80, 80, $"need icon of the gauges: {about}", (c, r) => Icons.In(c, new SKRect(0, 0, 80, 80), icon));
        }
        // Radius 23 about (28, 27) spans 5 to 51 across and 4 to 50 down, which leaves room in the
        // 56-pixel sprite for the white rim and the shadow below.
        s.Add("mark_low", 56, 56, "gauge mark: too low / present (blue down arrow)", (c, r) => NeedIcons.LevelBadge(c, 28, 27, 23, false));
        s.Add("mark_ok", 56, 56, "gauge mark: in order (green tick)", (c, r) => NeedIcons.CheckBadge(c, 28, 27, 23));
        s.Add("mark_high", 56, 56, "gauge mark: too high (cinnabar up arrow)", (c, r) => NeedIcons.LevelBadge(c, 28, 27, 23, true));
        s.Add("yaopu_huapen", 320, 220, "flower pot the herb grows in (glazed celadon with a cinnabar band)", (c, r) => Pot(c, r));
        s.Add("yaopu_biaoqing_happy", 120, 120, "emotion bubble: pleased herb", (c, r) => Face(c, true));
        s.Add("yaopu_biaoqing_sad", 120, 120, "emotion bubble: unhappy herb", (c, r) => Face(c, false));
        s.Add("yaopu_plaque", 260, 96, "value / name plaque of the garden (wood with gold rim)", (c, r) =>
            Widgets.Panel(c, 260, 96, r, Pal.InkLight, Pal.Ink, Pal.Gold, 30, 3, true), [40, 36, 40, 40]);
        return s;
    }

    /// <summary>
    /// Paints a round button in a 150 x 150 sprite. The face has the same radius as the base but
    /// sits 6 pixels higher, so a crescent of the base shows below and gives the button depth. The
    /// style supplies just its Base and Bottom colours here; the face is parchment for every
    /// button.
    /// </summary>
    private static void CareButton(SKCanvas c, ButtonStyle style, Action<SKCanvas> icon)
    {
        using var basePath = Draw.Circle(75, 78, 64);
        Draw.Shadow(c, basePath, 0, 2, 3, Pal.InkDark.WithA(110));
        Draw.FillPath(c, basePath, style.Base);
        using var body = Draw.Circle(75, 72, 64);
        Draw.FillRadial(c, body, new SKPoint(62, 52), 96, Pal.ParchmentLight, Pal.Parchment.Darker(0.06));
        // A 7-wide stroke at radius 60 covers 56.5 to 63.5, just inside the face's edge at 64,
        // where the thin rim then closes it.
        using var ring = Draw.Circle(75, 72, 60);
        Draw.StrokePath(c, ring, style.Bottom, 7);
        using var rim = Draw.Circle(75, 72, 64);
        Draw.StrokePath(c, rim, style.Base, 2);
        Draw.Gloss(c, body, 0.25f);
        // The 96 x 96 box is centred on the face at (75, 72). Its corners lie about 68 from the
        // centre, beyond the radius of 64, so an icon that fills its corners would stick out.
        Icons.In(c, new SKRect(27, 24, 123, 120), icon);
    }

    /// <summary>
    /// Paints the pot in a 320 x 220 sprite from back to front: ground shadow, body, band, lip,
    /// soil. The random source goes to the paper texture alone; the shapes themselves are fixed.
    /// </summary>
    private static void Pot(SKCanvas c, Rng rng)
    {
        using var shadow = Draw.Fill(Pal.InkDark.WithA(70));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        shadow.MaskFilter = blur;
        c.DrawOval(new SKRect(40, 190, 280, 214), shadow);
        using var body = new SKPath();
        body.MoveTo(30, 50);
        body.LineTo(290, 50);
        body.CubicTo(284, 120, 262, 180, 228, 200);
        body.LineTo(92, 200);
        body.CubicTo(58, 180, 36, 120, 30, 50);
        body.Close();
        Draw.FillV(c, body, Pal.JadeLight, Pal.JadeDark);
        c.Save();
        // The band and its gold lines are drawn across the whole sprite, 0 to 320, and this clip
        // trims them to the curved sides, so they need no edge of their own.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var band = Draw.Fill(Pal.Cinnabar);
        c.DrawRect(new SKRect(0, 84, 320, 104), band);
        using var bandGold = Draw.Line(Pal.Gold, 3);
        c.DrawLine(0, 84, 320, 84, bandGold);
        c.DrawLine(0, 104, 320, 104, bandGold);
        for (int i = 0; i < 7; i++)
        {
            Widgets.KeyCorner(c, 60 + i * 34, 88, 1, 1, 13);
        }
        using var hl = Draw.Fill(SKColors.White.WithA(70));
        c.DrawOval(new SKRect(56, 112, 90, 180), hl);
        // The clip must end before the outline is stroked, or the outer half of the stroke would
        // be cut away.
        c.Restore();
        Draw.Paper(c, body, rng, 0.6f);
        Draw.StrokePath(c, body, Pal.JadeDark.Darker(0.3), 2.5f);
        // The lip spans y 30 to 58 and so hides the body's straight top edge at y 50; the soil, 32
        // to 50, then fits inside the lip.
        using var lip = Draw.RoundRect(new SKRect(18, 30, 302, 58), 14);
        Draw.FillV(c, lip, Pal.JadeLight.Lighter(0.25), Pal.Jade);
        Draw.StrokePath(c, lip, Pal.JadeDark.Darker(0.3), 2.5f);
        using var soil = new SKPath();
        soil.AddOval(new SKRect(34, 32, 286, 50));
        Draw.FillV(c, soil, Pal.Ink, Pal.InkDark);
    }

    /// <summary>
    /// Paints a 120 x 120 speech bubble with a face; the flag picks the colours, eyes and mouth.
    /// Two corners of the tail lie inside the circle and its tip outside, so the union leaves one
    /// outline.
    /// </summary>
    private static void Face(SKCanvas c, bool happy)
    {
        using var bubble = new SKPath();
        bubble.AddCircle(62, 56, 50);
        using var tail = Draw.Polygon(Draw.P(30, 90), Draw.P(18, 116), Draw.P(52, 100));
        bubble.Op(tail, SKPathOp.Union, bubble);
        Draw.Shadow(c, bubble, 0, 3, 3, Pal.InkDark.WithA(100));
        Draw.FillV(c, bubble, SKColors.White, Pal.ParchmentLight);
        Draw.StrokePath(c, bubble, happy ? Pal.Jade : Pal.Cinnabar, 3.5f);
        using var face = Draw.Circle(62, 56, 34);
        Draw.FillRadial(c, face, new SKPoint(54, 46), 44, happy ? Pal.GoldLight.Lighter(0.3) : Pal.WaterLight.Lighter(0.3), happy ? Pal.Gold : Pal.Water);
        using var eye = Draw.Fill(Pal.InkDark);
        using var pen = Draw.Line(Pal.InkDark, 4);
        if (happy)
        {
            // Skia measures arc angles clockwise from the right, with y pointing down. Starting at
            // 180 and sweeping 180 draws the upper half, giving arched eyes, while 20 to 160 below
            // runs along the bottom and makes the smile.
            c.DrawArc(new SKRect(42, 42, 56, 54), 180, 180, false, pen);
            c.DrawArc(new SKRect(68, 42, 82, 54), 180, 180, false, pen);
            c.DrawArc(new SKRect(46, 52, 78, 76), 20, 140, false, pen);
            using var blush = Draw.Fill(Pal.CinnabarLight.WithA(120));
            c.DrawOval(new SKRect(36, 58, 48, 66), blush);
            c.DrawOval(new SKRect(76, 58, 88, 66), blush);
        }
        else
        {
            c.DrawCircle(50, 50, 4, eye);
            c.DrawCircle(74, 50, 4, eye);
            // Running from 200 to 340 follows the top of the oval, which turns the mouth into a
            // frown.
            c.DrawArc(new SKRect(48, 64, 76, 82), 200, 140, false, pen);
            NeedIcons.Drop(c, 84, 36, 0.22f);
        }
    }
}
