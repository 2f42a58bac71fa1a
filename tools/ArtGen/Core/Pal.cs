using SkiaSharp;

namespace Zhilingfang.ArtGen.Core;

/// <summary>The one palette every picture is drawn from: jade, leaf green, parchment, cinnabar, ink brown, gold.</summary>
public static class Pal
{
    public static readonly SKColor JadeDark = new(0x23, 0x66, 0x54);
    public static readonly SKColor Jade = new(0x3E, 0x9B, 0x7E);
    public static readonly SKColor JadeLight = new(0x93, 0xD3, 0xB8);
    public static readonly SKColor LeafDark = new(0x47, 0x78, 0x2A);
    public static readonly SKColor Leaf = new(0x72, 0xAB, 0x45);
    public static readonly SKColor LeafLight = new(0xB3, 0xDB, 0x78);
    public static readonly SKColor ParchmentDark = new(0xDD, 0xC6, 0x96);
    public static readonly SKColor Parchment = new(0xF2, 0xE4, 0xC4);
    public static readonly SKColor ParchmentLight = new(0xFC, 0xF6, 0xE6);
    public static readonly SKColor CinnabarDark = new(0x8A, 0x28, 0x1B);
    public static readonly SKColor Cinnabar = new(0xC9, 0x45, 0x30);
    public static readonly SKColor CinnabarLight = new(0xEC, 0x7B, 0x5E);
    public static readonly SKColor InkDark = new(0x33, 0x22, 0x18);
    public static readonly SKColor Ink = new(0x4D, 0x35, 0x27);
    public static readonly SKColor InkLight = new(0x8C, 0x6A, 0x4F);
    public static readonly SKColor GoldDark = new(0x9A, 0x6C, 0x1E);
    public static readonly SKColor Gold = new(0xDC, 0xAB, 0x3C);
    public static readonly SKColor GoldLight = new(0xF7, 0xDA, 0x80);
    public static readonly SKColor GreyDark = new(0x74, 0x70, 0x69);
    public static readonly SKColor Grey = new(0xA9, 0xA4, 0x9B);
    public static readonly SKColor GreyLight = new(0xD4, 0xD0, 0xC8);
    public static readonly SKColor Sky = new(0xCF, 0xE6, 0xE0);
    public static readonly SKColor Water = new(0x4F, 0x9F, 0xD0);
    public static readonly SKColor WaterLight = new(0xA8, 0xD8, 0xF2);
    public static readonly SKColor Frost = new(0x6F, 0xAF, 0xE0);

    public static SKColor WithA(this SKColor c, byte a) => new(c.Red, c.Green, c.Blue, a);

    public static SKColor Mix(SKColor a, SKColor b, double t)
    {
        t = DMath.Clamp01(t);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t + 0.5),
            (byte)(a.Green + (b.Green - a.Green) * t + 0.5),
            (byte)(a.Blue + (b.Blue - a.Blue) * t + 0.5),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t + 0.5));
    }

    public static SKColor Darker(this SKColor c, double t) => Mix(c, new SKColor(0x2A, 0x1A, 0x10, c.Alpha), t);

    public static SKColor Lighter(this SKColor c, double t) => Mix(c, new SKColor(0xFF, 0xFC, 0xF2, c.Alpha), t);

    /// <summary>Grey of the same brightness, warmed slightly, for disabled states.</summary>
    public static SKColor Desaturate(this SKColor c)
    {
        int l = (c.Red * 30 + c.Green * 59 + c.Blue * 11) / 100;
        return new SKColor((byte)Math.Min(255, l + 4), (byte)l, (byte)Math.Max(0, l - 6), c.Alpha);
    }
}
