using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// The engine's text sizes and wrapping from the same font and the same spacing the window draws with,
/// so a label measured for layout is exactly as wide on screen. Widths are cached per size and style.
/// </summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private const int MaxCachedPerStyle = 4096;

    private readonly Dictionary<(int Size, bool Bold), Dictionary<string, float>> widths = [];

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold, bool italic)
    {
        if (text.IsEmpty || fontSize <= 0)
        {
            return 0f;
        }
        if (!widths.TryGetValue((fontSize, bold), out var cache))
        {
            cache = new Dictionary<string, float>(StringComparer.Ordinal);
            widths[(fontSize, bold)] = cache;
        }
        var lookup = cache.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var width))
        {
            return width;
        }
        var value = text.ToString();
        var spacing = bold ? FontLibrary.BoldSpacing(fontSize) : 0f;
        width = fonts.Get(fontSize).MeasureString(value, characterSpacing: spacing).X;
        if (bold)
        {
            // The second, shifted pass makes the last glyph that much wider too.
            width += FontLibrary.BoldSpacing(fontSize);
        }
        if (cache.Count >= MaxCachedPerStyle)
        {
            cache.Clear();
        }
        cache[value] = width;
        return width;
    }

    public float LineHeight(int fontSize) => fontSize <= 0 ? 0f : fonts.Get(fontSize).LineHeight;
}
