using ExeclData;
using Zhilingfang.Desktop.Fonts;
using Zhilingfang.Engine;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop;

/// <summary>
/// While the window and the graphics device come up on the main thread, another thread runs once, and throws away,
/// the code the first frame needs: reading the tables, parsing the first screen's layout, rasterising a glyph. The
/// main thread then finds that code compiled. Nothing it makes is kept, so it cannot change what the game does.
/// </summary>
public static class StartupWarmup
{
    /// <summary>Tables and the first screen's layout.</summary>
    public static Task Begin(string contentRoot) => Task.Run(() =>
    {
        Try(() => GameTables.Load(name =>
        {
            var file = Path.Combine(contentRoot, "Json", name + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }));
        // The layout names the game's components, found among the loaded assemblies.
        _ = typeof(GameScenes).Assembly;
        Try(() => new ResourceLoader(contentRoot).LoadPrefab(GameScenes.LoginLayout));
    });

    /// <summary>The glyph rasteriser, on the font the game draws with (read where it is mapped, not copied).</summary>
    public static Task Glyphs(MappedFontFile fontFile) => Task.Run(() => Try(() =>
    {
        using var font = new MappedFontSource(fontFile);
        var buffer = new byte[128 * 128];
        foreach (var ch in "芷苓坊登录 A1")
        {
            if (font.GetGlyphId(ch) is { } id)
            {
                font.GetGlyphMetrics(id, 48, out _, out var x0, out var y0, out var x1, out var y1);
                font.RasterizeGlyphBitmap(id, 48, buffer, 0, Math.Clamp(x1 - x0, 1, 128), Math.Clamp(y1 - y0, 1, 128), 128);
            }
        }
    }));

    private static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: the main thread does the same work for real and reports what is wrong.
        }
    }
}
