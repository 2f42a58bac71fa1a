using System.Buffers.Binary;
using FontStashSharp;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// The one font the game draws with, at every size; glyphs are rasterised the first time they are drawn,
/// so player-typed text and nicknames render like the game's own strings. Sizes are em sizes, as the layouts
/// mean them (a Chinese character at size 40 is 40 units wide); the rasteriser's own size is the line height.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem system;
    private readonly MappedFontFile? mapped;
    private readonly Dictionary<float, DynamicSpriteFont> bySize = [];

    /// <exception cref="FontNotFoundException">the data is no font the rasteriser can read safely.</exception>
    public FontLibrary(byte[] fontData)
        : this(fontData, null)
    {
    }

    /// <summary>Draws from the mapped file itself, never a copy of it; the library owns the file from now on.</summary>
    /// <exception cref="FontNotFoundException">the file is no font the rasteriser can read safely.</exception>
    public FontLibrary(MappedFontFile file)
        : this(null, file)
    {
    }

    private FontLibrary(byte[]? fontData, MappedFontFile? file)
    {
        ReadOnlySpan<byte> font = file is null ? fontData : file.Bytes;
        if (FontCheck.Problem(font) is { } problem)
        {
            file?.Dispose();
            throw new FontNotFoundException("The font cannot be used: " + problem);
        }
        LineHeightPerEm = ReadLineHeightPerEm(font);
        var settings = new FontSystemSettings
        {
            // A screen of Chinese text still fits one or two pages of this size (the main scene draws in as many calls
            // as with pages four times larger), and each page costs a quarter of the memory: a software GL keeps
            // textures in the process.
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        };
        if (file is not null)
        {
            settings.FontLoader = new MappedFontLoader(file, settings.KernelWidth, settings.KernelHeight, settings.StbTrueTypeUseOldRasterizer);
        }
        system = new FontSystem(settings);
        // a mapped font's loader reads its file, whatever bytes it is handed
        system.AddFont(fontData ?? []);
        mapped = file;
    }

    /// <summary>The font's line height (ascent + descent + gap) in ems.</summary>
    public float LineHeightPerEm { get; }

    public static FontLibrary FromFile(string path) => new(new MappedFontFile(path));

    /// <summary>The font for em size <paramref name="emSize"/> in canvas units.</summary>
    public DynamicSpriteFont Get(float emSize)
    {
        var key = MathF.Round(Math.Max(emSize, 1f) * LineHeightPerEm, 1);
        if (!bySize.TryGetValue(key, out var font))
        {
            font = system.GetFont(key);
            bySize[key] = font;
        }
        return font;
    }

    /// <summary>Glyph pages made so far (each a texture of 1024 x 1024).</summary>
    public int GlyphPages => system.Atlases.Count;

    /// <summary>Extra advance per glyph that faux bold adds (the second, shifted pass of every glyph).</summary>
    public static float BoldSpacing(float emSize) => MathF.Max(1f, emSize / 24f);

    /// <summary>Reads hhea ascent, descent and gap against head's units per em; 1.2 where the tables are odd.</summary>
    internal static float ReadLineHeightPerEm(ReadOnlySpan<byte> font)
    {
        const float fallback = 1.2f;
        if (font.Length < 12)
        {
            return fallback;
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables && 12 + 16 * (i + 1) <= font.Length; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (record[..4].SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (record[..4].SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length)
        {
            return fallback;
        }
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        var gap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        var height = ascent - descent + gap;
        return unitsPerEm > 0 && height > 0 ? (float)height / unitsPerEm : fallback;
    }

    /// <summary>Memory settles: the font file's pages read so far are let go (they come back when read again).</summary>
    public void ReleaseFilePages() => mapped?.ReleasePages();

    public void Dispose()
    {
        system.Dispose();
        mapped?.Dispose();
    }
}
