using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// The rasteriser reading glyphs straight out of a mapped font file. It measures and draws exactly as the font
/// library's own loader does (same scale, rounding and filters), which copies the whole file into memory first.
/// The file must stay mapped while the source is used.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource
{
    private readonly StbTrueType.stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private readonly int kernelWidth, kernelHeight;
    private readonly Dictionary<long, int> kernings = [];

    /// <exception cref="FontNotFoundException">the rasteriser cannot read the file as a font.</exception>
    public MappedFontSource(MappedFontFile file, int kernelWidth = 0, int kernelHeight = 0, bool oldRasterizer = false)
    {
        if (StbTrueType.stbtt_InitFont(font, file.Start, 0) == 0)
        {
            throw new FontNotFoundException("The font cannot be used: the rasteriser cannot read it");
        }
        font.useOldRasterizer = oldRasterizer;
        this.kernelWidth = kernelWidth;
        this.kernelHeight = kernelHeight;
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        ascent = a;
        descent = d;
        lineHeight = a - d + gap;
    }

    private float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)((this.ascent * scale) + 0.5f);
        descent = (int)((this.descent * scale) - 0.5f);
        lineHeight = (int)((this.lineHeight * scale) + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var id = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int width, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &width, &bearing);
        advance = (int)((width * scale) + 0.5f);
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        x0 = left;
        y0 = top;
        x1 = right + kernelWidth;
        y1 = bottom + kernelHeight;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
        {
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
            if (kernelWidth > 0)
            {
                StbTrueType.stbtt__v_prefilter(output, outWidth, outHeight, outStride, (uint)kernelWidth);
            }
            if (kernelHeight > 0)
            {
                StbTrueType.stbtt__h_prefilter(output, outWidth, outHeight, outStride, (uint)kernelHeight);
            }
        }
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var key = ((long)previousGlyphId << 32) | (uint)glyphId;
        if (!kernings.TryGetValue(key, out var kern))
        {
            kern = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
            kernings[key] = kern;
        }
        return (int)(kern * Scale(fontSize));
    }

    /// <summary>Nothing to free: nothing was copied out of the file, which stays its mapper's to close.</summary>
    public void Dispose()
    {
    }
}
