using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// The sprites' rectangles of an atlas, from the index beside its picture, so a draw of part of a sprite (a fill
/// bar) puts the whole sprite on a page once rather than a new part every frame.
/// </summary>
public sealed class SpriteRects
{
    private readonly Dictionary<string, Rectangle> byName;

    private SpriteRects(Dictionary<string, Rectangle> byName) => this.byName = byName;

    public static SpriteRects None { get; } = new([]);

    public IReadOnlyDictionary<string, Rectangle> ByName => byName;

    /// <summary>The index of the atlas <paramref name="picture"/> ("X.png" beside "X.atlas.json"); none when it cannot be read.</summary>
    public static SpriteRects Of(string picture)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.ChangeExtension(picture, null) + ".atlas.json"));
            var rects = new Dictionary<string, Rectangle>(StringComparer.Ordinal);
            foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                if (e.GetProperty("name").GetString() is { } name)
                {
                    rects[name] = new Rectangle(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                        e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                }
            }
            return new SpriteRects(rects);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
            or KeyNotFoundException or FormatException)
        {
            return None; // the engine reports a broken index; here pictures are then placed as drawn
        }
    }

    /// <summary>The sprite holding <paramref name="source"/>, else the whole pixels it covers.</summary>
    public Rectangle PictureOf(Area source)
    {
        foreach (var rect in byName.Values)
        {
            if (source.X >= rect.X && source.Y >= rect.Y && source.Right <= rect.Right && source.Bottom <= rect.Bottom)
            {
                return rect;
            }
        }
        var left = (int)MathF.Floor(source.X);
        var top = (int)MathF.Floor(source.Y);
        return new Rectangle(left, top, (int)MathF.Ceiling(source.Right) - left, (int)MathF.Ceiling(source.Bottom) - top);
    }
}
