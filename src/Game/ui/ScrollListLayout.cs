namespace Zhilingfang.Game.Ui;

public enum ScrollArrangement
{
    Horizontal = 0,
    Vertical = 1,
}

public enum ScrollHorizontalAlign
{
    Left = 0,
    Middle = 1,
    Right = 2,
}

public enum ScrollVerticalAlign
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

/// <summary>
/// Geometry of a recycling list: where item i sits, how long the content is, which line is first in view.
/// Positions are top-left corners in the content's space, x to the right and y downwards.
/// </summary>
public sealed class ScrollListLayout
{
    public ScrollArrangement arrangement = ScrollArrangement.Vertical;
    public ScrollHorizontalAlign horizontalAlign = ScrollHorizontalAlign.Left;
    public ScrollVerticalAlign verticalAlign = ScrollVerticalAlign.Top;
    public float marginTop;
    public float marginBottom;
    public float marginLeft;
    public float marginRight;
    public float rowSpace;
    public float columuSpace;

    public float ItemWidth { get; set; }
    public float ItemHeight { get; set; }
    public float ViewportWidth { get; set; }
    public float ViewportHeight { get; set; }

    private int perLine = 1;

    /// <summary>Items per line (per column for horizontal lists); anything below 1 counts as 1.</summary>
    public int PerLine
    {
        get => perLine;
        set => perLine = Math.Max(1, value);
    }

    public bool IsVertical => arrangement == ScrollArrangement.Vertical;

    /// <summary>Distance from one line to the next along the scrolling direction.</summary>
    public float LinePitch => IsVertical ? ItemHeight + rowSpace : ItemWidth + columuSpace;

    private float ViewportExtent => IsVertical ? ViewportHeight : ViewportWidth;

    private float LeadingMargin => IsVertical ? marginTop : marginLeft;

    /// <summary>Lines of item objects kept: enough to cover the viewport at any offset, plus one.</summary>
    public int PooledLines()
    {
        var pitch = LinePitch;
        if (pitch <= 0)
        {
            return 1;
        }
        return (int)Math.Ceiling(ViewportExtent / pitch) + 1;
    }

    public int PoolSize(int count) => Math.Min(Math.Max(0, count), PooledLines() * PerLine);

    public static int LineCount(int count, int perLine) => count <= 0 ? 0 : (count + perLine - 1) / perLine;

    public int LineCount(int count) => LineCount(count, PerLine);

    /// <summary>Length of the content along the scrolling direction for <paramref name="count"/> items.</summary>
    public float ContentExtent(int count)
    {
        var lines = LineCount(count);
        var itemExtent = IsVertical ? ItemHeight : ItemWidth;
        var space = IsVertical ? rowSpace : columuSpace;
        var body = lines == 0 ? 0 : lines * itemExtent + (lines - 1) * space;
        return IsVertical ? marginTop + body + marginBottom : marginLeft + body + marginRight;
    }

    /// <summary>Where the first item's top-left corner goes, from the alignment across the scrolling direction.</summary>
    public (float X, float Y) StartPosition()
    {
        if (IsVertical)
        {
            var lineWidth = PerLine * ItemWidth + (PerLine - 1) * columuSpace;
            var x = horizontalAlign switch
            {
                ScrollHorizontalAlign.Middle => (ViewportWidth - lineWidth) / 2,
                ScrollHorizontalAlign.Right => ViewportWidth - lineWidth - marginRight,
                _ => marginLeft,
            };
            return (x, marginTop);
        }
        var lineHeight = PerLine * ItemHeight + (PerLine - 1) * rowSpace;
        var y = verticalAlign switch
        {
            ScrollVerticalAlign.Middle => (ViewportHeight - lineHeight) / 2,
            ScrollVerticalAlign.Bottom => ViewportHeight - lineHeight - marginBottom,
            _ => marginTop,
        };
        return (marginLeft, y);
    }

    public (float X, float Y) ItemPosition(int index)
    {
        var (x, y) = StartPosition();
        var line = index / PerLine;
        var slot = index % PerLine;
        if (IsVertical)
        {
            return (x + slot * (ItemWidth + columuSpace), y + line * (ItemHeight + rowSpace));
        }
        return (x + line * (ItemWidth + columuSpace), y + slot * (ItemHeight + rowSpace));
    }

    /// <summary>Longest scroll offset, 0 when everything fits.</summary>
    public float MaxOffset(int count) => Math.Max(0, ContentExtent(count) - ViewportExtent);

    /// <summary>First line at least partly in view for a scroll offset, kept so the pool still covers the end.</summary>
    public int FirstLine(float offset, int count)
    {
        var pitch = LinePitch;
        if (pitch <= 0)
        {
            return 0;
        }
        var line = (int)Math.Floor((offset - LeadingMargin) / pitch);
        var last = Math.Max(0, LineCount(count) - PooledLines());
        return Math.Clamp(line, 0, last);
    }

    /// <summary>Scroll offset that puts <paramref name="line"/> first, or the end when the rest is shorter than the view.</summary>
    public float OffsetOfLine(int line, int count)
    {
        var offset = LeadingMargin + Math.Max(0, line) * LinePitch;
        return Math.Min(offset, MaxOffset(count));
    }
}
