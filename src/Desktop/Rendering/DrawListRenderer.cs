using Microsoft.Xna.Framework.Graphics;
using Zhilingfang.Desktop.Fonts;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list through the shared batch, as painted back to front, with draws of one texture and
/// clip gathered wherever nothing in between covers them, so a screen costs about one call per atlas in use.
/// </summary>
public sealed class DrawListRenderer(CanvasRenderer canvas, ITextMeasurer measurer)
{
    // Stand-ins for the keys of plain rectangles and of text (whose glyph page is known only while drawing).
    private static readonly object solidKey = new();
    private static readonly object textKey = new();

    private readonly DrawOrder order = new();
    private readonly Dictionary<(object Texture, Rect? Clip), int> keyIds = [];
    private readonly List<int> visible = [];
    private readonly List<Area> areas = [];

    private readonly ChangedArea changes = new();
    private DrawList? prepared;
    private long preparedVersion;

    /// <summary>
    /// Readies <paramref name="list"/> for <see cref="Draw"/> and tells what of a canvas of the given size it changes
    /// against the list drawn before: null for all of it, an empty rectangle for nothing.
    /// </summary>
    public XnaRectangle? Prepare(DrawList list, int width, int height)
    {
        Collect(list);
        return changes.Take(width, height);
    }

    /// <summary>The next picture is painted whole (the canvas lost what was on it).</summary>
    public void Forget() => changes.Reset();

    public void Draw(DrawList list)
    {
        if (!ReferenceEquals(prepared, list) || preparedVersion != list.Version)
        {
            Collect(list);
            changes.Take(0, 0);
        }
        prepared = null;
        var items = list.Items;
        var only = canvas.Batch.Limit;
        foreach (var index in order.Sorted())
        {
            // wholly outside the part being repainted: it cannot change a pixel there
            if (only is { } part && !Meets(areas[index], part))
            {
                continue;
            }
            ref readonly var item = ref items[visible[index]];
            if (item.Kind == DrawKind.Quad)
            {
                DrawQuad(item.Quad);
            }
            else
            {
                DrawText(item.Text);
            }
        }
        canvas.Batch.SetClip(null);
    }

    private void Collect(DrawList list)
    {
        var items = list.Items;
        canvas.Atlases.BeginFrame();
        order.Clear();
        keyIds.Clear();
        visible.Clear();
        areas.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var (texture, clip, area) = item.Kind == DrawKind.Quad
                ? (item.Quad.Texture ?? solidKey, item.Quad.Clip, QuadBounds(item.Quad))
                : (textKey, item.Text.Clip, TextBounds(item.Text));
            if (area.IsEmpty)
            {
                // Scrolled out of its clip, or nothing to show: no draw, and nothing for others to wait on.
                continue;
            }
            if (!keyIds.TryGetValue((texture, clip), out var key))
            {
                key = keyIds.Count;
                keyIds[(texture, clip)] = key;
            }
            order.Add(key, area);
            if (item.Kind == DrawKind.Quad && item.Quad.Texture is { } shown)
            {
                canvas.Atlases.Touch(shown, ToArea(item.Quad.Source));
            }
            visible.Add(i);
            areas.Add(area);
            changes.Add(item, area);
        }
        prepared = list;
        preparedVersion = list.Version;
    }

    private static bool Meets(Area area, XnaRectangle part) =>
        area.X < part.Right && area.Right > part.X && area.Y < part.Bottom && area.Bottom > part.Y;

    private static Area QuadBounds(in SpriteQuad quad)
    {
        var area = quad.Circle is { } circle ? quad.Dest.Intersect(circle) : quad.Dest;
        return ToArea(quad.Clip is { } clip ? area.Intersect(clip) : area);
    }

    /// <summary>
    /// Bounds of a run: its line box (which holds ascenders and descenders) widened by the slant of italics, the
    /// outline and the shadow, and a pixel or two for antialiasing.
    /// </summary>
    private Area TextBounds(in TextRun run)
    {
        var width = measurer.MeasureWidth(run.Text, run.FontSize, run.Bold, run.Italic) * run.Scale.X;
        var height = run.LineHeight * run.Scale.Y;
        var margin = 2f + (run.Outline is null ? 0 : run.OutlineWidth);
        var slant = run.Italic ? height * 0.2f : 0f;
        var shadowX = run.Shadow is null ? 0 : run.ShadowOffset.X;
        var shadowY = run.Shadow is null ? 0 : run.ShadowOffset.Y;
        var box = Rect.FromEdges(
            run.Position.X - margin - slant * 0.25f + MathF.Min(0, shadowX),
            run.Position.Y - margin + MathF.Min(0, shadowY),
            run.Position.X + width + margin + slant + MathF.Max(0, shadowX),
            run.Position.Y + height + margin + MathF.Max(0, shadowY));
        return ToArea(run.Clip is { } clip ? box.Intersect(clip) : box);
    }

    private void DrawQuad(in SpriteQuad quad)
    {
        if (quad.Dest.IsEmpty || quad.Color.A <= 0f)
        {
            return;
        }
        canvas.Batch.SetClip(ToScissor(quad.Clip));
        var (texture, source) = quad.Texture is null ? (canvas.White, new Area(0, 0, 1, 1)) : canvas.Atlases.Get(quad.Texture, ToArea(quad.Source));
        var colour = Premultiplied(quad.Color);
        var dest = ToArea(quad.Dest);
        if (quad.Circle is { } circle)
        {
            canvas.Sprites.CircleMasked(texture, dest, source, colour, ToArea(circle), quad.FlipX);
        }
        else if (quad.Texture is not null && HasBorder(quad.Border))
        {
            var scale = quad.BorderScale == default ? System.Numerics.Vector2.One : quad.BorderScale;
            canvas.Sprites.NineSlice(texture, dest, source,
                new BorderInsets(quad.Border.Left, quad.Border.Top, quad.Border.Right, quad.Border.Bottom, scale.X, scale.Y),
                colour, quad.FlipX);
        }
        else
        {
            canvas.Sprites.Sprite(texture, dest, source, colour, quad.FlipX);
        }
    }

    private void DrawText(in TextRun run)
    {
        if (string.IsNullOrEmpty(run.Text) || run.Scale.Y <= 0f || run.Scale.X <= 0f)
        {
            return;
        }
        canvas.Batch.SetClip(ToScissor(run.Clip));
        var look = new TextLook(
            ToXna(run.Color),
            run.Bold,
            run.Italic,
            run.Outline is { } outline ? ToXna(outline) : null,
            run.OutlineWidth,
            run.Shadow is { } shadow ? ToXna(shadow) : null,
            new XnaVector2(run.ShadowOffset.X, run.ShadowOffset.Y));
        var raster = RasterScale(run.Scale.Y);
        canvas.Text.Draw(run.Text, new XnaVector2(run.Position.X, run.Position.Y), run.FontSize * raster,
            new XnaVector2(run.Scale.X / raster, run.Scale.Y / raster), look);
    }

    /// <summary>
    /// The scale glyphs are rasterised at: exact at rest, else the next quarter step up, so a text that pops in
    /// with a scale tween reuses a few glyph sizes instead of filling the glyph pages with one size per frame.
    /// </summary>
    public static float RasterScale(float scale) =>
        MathF.Abs(scale - 1f) < 0.01f ? 1f : MathF.Max(0.25f, MathF.Ceiling(scale * 4f - 1e-3f) / 4f);

    private static bool HasBorder(RectOffset border) => border.Left > 0 || border.Top > 0 || border.Right > 0 || border.Bottom > 0;

    private static Area ToArea(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>Scissor rectangles are whole pixels: round outwards so a clip never eats a row of its content.</summary>
    private static XnaRectangle? ToScissor(Rect? clip)
    {
        if (clip is not { } c)
        {
            return null;
        }
        var left = (int)MathF.Floor(c.Left);
        var top = (int)MathF.Floor(c.Top);
        var right = (int)MathF.Ceiling(c.Right);
        var bottom = (int)MathF.Ceiling(c.Bottom);
        return new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static XnaColor ToXna(Color colour) => new(colour.R, colour.G, colour.B, colour.A);

    private static XnaColor Premultiplied(Color colour)
    {
        var a = Math.Clamp(colour.A, 0f, 1f);
        return new XnaColor(colour.R * a, colour.G * a, colour.B * a, a);
    }
}
