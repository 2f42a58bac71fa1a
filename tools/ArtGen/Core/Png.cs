using SkiaSharp;

namespace Zhilingfang.ArtGen.Core;

/// <summary>PNG encoding with fixed settings, so the same pixels always give the same bytes.</summary>
public static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }

    public static byte[] Render(int w, int h, Action<SKCanvas> paint, bool opaque = false)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(opaque ? SKColors.White : SKColors.Transparent);
            paint(c);
        }
        return Encode(bmp);
    }
}
