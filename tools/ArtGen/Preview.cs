using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

/// <summary>Contact sheet of pictures on a parchment backdrop, for looking at the art as a player would.</summary>
public static class Preview
{
    public static void Write(string outFile, IReadOnlyList<string> pictures, int cell)
    {
        int cols = Math.Max(1, Math.Min(pictures.Count, 2000 / cell));
        int rows = (pictures.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cell, rows * cell);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(Pal.Parchment);
            for (int i = 0; i < pictures.Count; i++)
            {
                using var img = SKBitmap.Decode(pictures[i]);
                float scale = Math.Min(1f, Math.Min((cell - 8f) / img.Width, (cell - 8f) / img.Height));
                float w = img.Width * scale, h = img.Height * scale;
                float x = i % cols * cell + (cell - w) / 2, y = i / cols * cell + (cell - h) / 2;
                using var paint = new SKPaint { IsAntialias = true };
                c.DrawImage(SKImage.FromBitmap(img), new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
        }
        File.WriteAllBytes(outFile, Png.Encode(sheet));
    }
}
