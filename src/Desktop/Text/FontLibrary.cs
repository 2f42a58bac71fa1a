using FontStashSharp;

namespace Zhilingfang.Desktop.Text;

/// <summary>
/// The one font the game draws with, at every size; glyphs are rasterised the first time they are drawn,
/// so player-typed text and nicknames render like the game's own strings.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem system;
    private readonly Dictionary<float, DynamicSpriteFont> bySize = [];

    public FontLibrary(byte[] fontData)
    {
        system = new FontSystem(new FontSystemSettings
        {
            // Large pages keep a screen of Chinese text on one or two textures, so on one or two draw calls.
            TextureWidth = 2048,
            TextureHeight = 2048,
            PremultiplyAlpha = true,
        });
        system.AddFont(fontData);
    }

    public static FontLibrary FromFile(string path) => new(File.ReadAllBytes(path));

    public DynamicSpriteFont Get(float size)
    {
        var key = MathF.Round(Math.Max(size, 1f), 1);
        if (!bySize.TryGetValue(key, out var font))
        {
            font = system.GetFont(key);
            bySize[key] = font;
        }
        return font;
    }

    /// <summary>Extra advance per glyph that faux bold adds (the second, shifted pass of every glyph).</summary>
    public static float BoldSpacing(float size) => MathF.Max(1f, size / 30f);

    public void Dispose() => system.Dispose();
}
