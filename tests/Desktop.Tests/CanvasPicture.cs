using StbImageSharp;

namespace Zhilingfang.Desktop.Tests;

/// <summary>A saved screenshot, decoded to RGBA, with the few pixel questions the window tests ask.</summary>
public sealed class CanvasPicture
{
    private readonly byte[] rgba;

    private CanvasPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static CanvasPicture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new CanvasPicture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static float Luma((byte R, byte G, byte B) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>How many distinct colours the picture holds (quantised to 4 bits a channel).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            seen.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
        }
        return seen.Count;
    }

    /// <summary>Share of pixels in the area whose brightness is below <paramref name="threshold"/>.</summary>
    public float DarkShare(int x, int y, int width, int height, float threshold = 0.35f)
    {
        var dark = 0;
        var total = 0;
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                total++;
                if (Luma(At(px, py)) < threshold)
                {
                    dark++;
                }
            }
        }
        return total == 0 ? 0 : (float)dark / total;
    }

    /// <summary>Share of pixels in the area that stand out from its typical (median) brightness: glyphs on a plain ground.</summary>
    public float ContrastShare(int x, int y, int width, int height, float difference = 0.25f)
    {
        var lumas = new List<float>();
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                lumas.Add(Luma(At(px, py)));
            }
        }
        if (lumas.Count == 0)
        {
            return 0;
        }
        var sorted = lumas.Order().ToList();
        var median = sorted[sorted.Count / 2];
        return (float)lumas.Count(l => MathF.Abs(l - median) > difference) / lumas.Count;
    }
}
