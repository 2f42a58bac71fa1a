using System.Numerics;
using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Engine.UI;

/// <summary>
/// A label. <see cref="Content"/> may carry rich-text tags (&lt;color=#rrggbb&gt;, &lt;color=red&gt;,
/// &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;). Sizes come from the host's <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int fontSize = 30;
    private FontStyle fontStyle;
    private bool supportRichText = true;
    private float lineSpacing = 1f;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private int version;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    private Color? outlineColor;
    private float outlineWidth = 2f;
    private Color? shadowColor;
    private Vector2 shadowOffset = new(2, 2);
    private readonly LayoutSlot drawSlot = new();
    private readonly LayoutSlot widthSlot = new();
    private readonly LayoutSlot heightSlot = new();

    /// <summary>The text shown, tags included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (!string.Equals(content, value, StringComparison.Ordinal))
            {
                content = value;
                version++;
                MarkChanged();
            }
        }
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => SetDrawn(ref alignment, value);
    }

    public bool SupportRichText
    {
        get => supportRichText;
        set => Set(ref supportRichText, value);
    }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetDrawn(ref verticalOverflow, value);
    }

    /// <summary>Outline colour, or null for no outline.</summary>
    public Color? OutlineColor
    {
        get => outlineColor;
        set => SetDrawn(ref outlineColor, value);
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set => SetDrawn(ref outlineWidth, value);
    }

    /// <summary>Shadow colour, or null for no shadow.</summary>
    public Color? ShadowColor
    {
        get => shadowColor;
        set => SetDrawn(ref shadowColor, value);
    }

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => SetDrawn(ref shadowOffset, value);
    }

    /// <summary>The text as a player reads it, without tags.</summary>
    public string PlainText => RichText.Strip(content, supportRichText);

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => Cached(widthSlot, 0, Measurer).Width;

    /// <summary>Height of the text wrapped at the current width (or unwrapped when it overflows).</summary>
    public float PreferredHeight => Cached(heightSlot, WrapWidth(RectTransform.Size.X), Measurer).Height;

    private ITextMeasurer Measurer => Node.Host?.TextMeasurer ?? EngineHost.Current?.TextMeasurer ?? DefaultMeasurer;

    private static ITextMeasurer DefaultMeasurer { get; } = new FakeTextMeasurer();

    internal override void Emit(DrawListBuilder builder, in NodeState state)
    {
        var rect = state.WorldRect;
        var culled = DrawListBuilder.Culled(rect, state);
        if (culled && VerticalOverflow == VerticalWrapMode.Truncate && horizontalOverflow == HorizontalWrapMode.Wrap)
        {
            return; // scrolled out of its viewport, and nothing of it can reach outside its rect
        }
        if (RaycastTarget && state.BlocksRaycasts && !culled)
        {
            builder.AddHit(Node, rect, state);
        }
        var baseColor = FinalColor(Color, state);
        if (content.Length == 0 || baseColor.A <= 0f)
        {
            return;
        }
        var layout = Cached(drawSlot, WrapWidth(state.Size.X), builder.Measurer);
        var (hx, vy) = Alignment.Factors();
        var offsetY = (state.Size.Y - layout.Height) * vy;
        var scale = state.Scale;
        var outline = OutlineColor is { } oc ? oc.WithAlpha(oc.A * state.Alpha) : (Color?)null;
        var shadow = ShadowColor is { } sc ? sc.WithAlpha(sc.A * state.Alpha) : (Color?)null;
        var runs = layout.Runs;
        var lines = layout.Lines;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var line = lines[run.Line];
            if (VerticalOverflow == VerticalWrapMode.Truncate && run.Line > 0 && line.Top + line.Height > state.Size.Y + 0.01f)
            {
                break;
            }
            var x = ((state.Size.X - line.Width) * hx) + run.X;
            var y = offsetY + run.Y;
            var color = run.Style.TagColor ? FinalColor(run.Style.Color.WithAlpha(run.Style.Color.A * Color.A), state) : baseColor;
            var position = state.Origin + (new Vector2(x, y) * scale);
            if (DrawListBuilder.Culled(RectTransform.ToWorld(position, scale, new Vector2(run.Width, run.LineHeight)), state))
            {
                continue;
            }
            ref var r = ref builder.AddText(Node);
            r.Text = run.Text;
            r.Position = position;
            r.FontSize = run.Style.Size;
            r.Scale = scale;
            r.Color = color;
            r.Bold = run.Style.Bold;
            r.Italic = run.Style.Italic;
            r.LineHeight = run.LineHeight;
            r.Outline = outline;
            r.OutlineWidth = OutlineWidth;
            r.Shadow = shadow;
            r.ShadowOffset = ShadowOffset;
            r.Clip = state.Clip;
        }
    }

    internal override Rect Reach(DrawListBuilder builder, in NodeState state)
    {
        // Text may overflow its rectangle; the same run boxes Emit culls by, untruncated, bound what it can draw.
        var reach = state.WorldRect;
        if (content.Length == 0)
        {
            return reach;
        }
        var layout = Cached(drawSlot, WrapWidth(state.Size.X), builder.Measurer);
        var (hx, vy) = Alignment.Factors();
        var offsetY = (state.Size.Y - layout.Height) * vy;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var line = layout.Lines[run.Line];
            var position = state.Origin + (new Vector2(((state.Size.X - line.Width) * hx) + run.X, offsetY + run.Y) * state.Scale);
            reach = DrawListBuilder.Union(reach, RectTransform.ToWorld(position, state.Scale, new Vector2(run.Width, run.LineHeight)));
        }
        return reach;
    }

    /// <summary>Where a caret after the last character goes, in this rect's space, and the line's height.</summary>
    internal (Vector2 Position, float Height) EndOfText(Vector2 size, ITextMeasurer measurer)
    {
        var layout = Cached(drawSlot, WrapWidth(size.X), measurer);
        var (hx, vy) = Alignment.Factors();
        var offsetY = (size.Y - layout.Height) * vy;
        if (layout.Lines.Count == 0 || content.Length == 0)
        {
            var h = measurer.LineHeight(fontSize);
            return (new Vector2(size.X * hx, (size.Y - h) * vy), h);
        }
        var line = layout.Lines[^1];
        return (new Vector2(((size.X - line.Width) * hx) + line.Width, offsetY + line.Top), line.Height);
    }

    private float WrapWidth(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 1f) : 0f;

    private TextLayout Cached(LayoutSlot slot, float wrapWidth, ITextMeasurer measurer)
    {
        // Re-lay out only when something that moves characters changed; idle frames reuse the layout.
        if (slot.Layout == null || slot.Version != version || slot.Width != wrapWidth || slot.Measurer != measurer)
        {
            slot.Layout = Recall(wrapWidth, measurer);
            slot.Version = version;
            slot.Width = wrapWidth;
            slot.Measurer = measurer;
        }
        return slot.Layout;
    }

    /// <summary>
    /// A layout this label made before for the same text and settings, else a new one. A recycled list item
    /// shows the same few texts over and over as it scrolls; it lays each out once, not on every pass.
    /// The memory of earlier layouts is made only for labels whose text changes.
    /// </summary>
    private TextLayout Recall(float wrapWidth, ITextMeasurer measurer)
    {
        var key = new LayoutKey(content, fontSize, fontStyle, supportRichText, lineSpacing, wrapWidth, measurer);
        if (recent is { } memory)
        {
            for (var i = 0; i < memory.Length; i++)
            {
                if (memory[i].Layout is { } known && memory[i].Key.Equals(key))
                {
                    return known;
                }
            }
        }
        else if (first.Layout is not null)
        {
            if (first.Key.Equals(key))
            {
                return first.Layout;
            }
            recent = new RecentLayout[RecentLayouts];
            Remember(first);
        }
        var layout = Layout(wrapWidth, measurer, Reusable());
        if (recent is null)
        {
            first = new RecentLayout(key, layout);
        }
        else
        {
            Remember(new RecentLayout(key, layout));
        }
        return layout;
    }

    /// <summary>
    /// The layout about to leave the memory, laid out again in place, so a label whose text keeps changing (a row
    /// of a long list) makes no new objects once its memory is full. One a slot still shows is passed over: the
    /// next oldest leaves instead (three slots, eight places: one is always free).
    /// </summary>
    private TextLayout? Reusable()
    {
        if (recent is not { } memory)
        {
            return null;
        }
        for (var step = 0; step < memory.Length; step++)
        {
            var i = (nextRecent + step) % memory.Length;
            if (memory[i].Layout is not { } leaving)
            {
                nextRecent = i;
                return null;
            }
            if (!ReferenceEquals(leaving, drawSlot.Layout) && !ReferenceEquals(leaving, widthSlot.Layout) && !ReferenceEquals(leaving, heightSlot.Layout))
            {
                nextRecent = i;
                return leaving;
            }
        }
        return null;
    }

    private void Remember(RecentLayout entry)
    {
        recent![nextRecent] = entry;
        nextRecent = (nextRecent + 1) % recent.Length;
    }

    private const int RecentLayouts = 8;
    private RecentLayout first;
    private RecentLayout[]? recent;
    private int nextRecent;

    private readonly record struct LayoutKey(string Content, int FontSize, FontStyle Style, bool RichText, float LineSpacing, float Width, ITextMeasurer Measurer);

    private readonly record struct RecentLayout(LayoutKey Key, TextLayout? Layout);

    private TextLayout Layout(float wrapWidth, ITextMeasurer measurer, TextLayout? reuse)
    {
        var bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        // The spans live only while the layout is built (its runs keep their own text), so one list serves every label.
        var spans = scratchSpans ??= [];
        RichText.Parse(content, supportRichText, new TextStyle(Color, fontSize, bold, italic, false), spans);
        var layout = TextLayout.Build(spans, wrapWidth, lineSpacing, fontSize, measurer, reuse);
        spans.Clear();
        return layout;
    }

    [ThreadStatic]
    private static List<StyledSpan>? scratchSpans;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
            MarkChanged();
        }
    }

    private sealed class LayoutSlot
    {
        public TextLayout? Layout;
        public int Version = -1;
        public float Width;
        public ITextMeasurer? Measurer;
    }
}
