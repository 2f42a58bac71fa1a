using System.Numerics;

namespace Zhilingfang.Engine.UI;

/// <summary>Places the active children of its node in a row or column, every frame before drawing.</summary>
public abstract class LayoutGroup : Component
{
    private RectOffset padding;
    private float spacing;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;

    public RectOffset Padding
    {
        get => padding;
        set => SetDrawn(ref padding, value);
    }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set => SetDrawn(ref spacing, value);
    }

    /// <summary>Where the children sit when they do not fill the node.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetDrawn(ref childAlignment, value);
    }

    /// <summary>Size children along the row to their preferred size.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => SetDrawn(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => SetDrawn(ref childControlHeight, value);
    }

    /// <summary>Spread spare room over the children.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => SetDrawn(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => SetDrawn(ref childForceExpandHeight, value);
    }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children now (the host also does it before each frame is drawn).</summary>
    public abstract void SetLayout();

    internal static bool Takes(Node child) =>
        child.ActiveSelf && !child.IsDestroyed && !(child.GetComponent<LayoutElement>() is { IgnoreLayout: true, IsActiveAndEnabled: true });

    /// <summary>Puts a child's rectangle at (x, y) from the top-left of this node with the given size.</summary>
    internal static void Place(Node child, float x, float y, float w, float h)
    {
        var rt = child.RectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x + (w * rt.Pivot.X), y + (h * rt.Pivot.Y));
    }

    /// <summary>Preferred size along the row: the children end to end with the spacing between them.</summary>
    private protected float PreferredAlong(Axis main)
    {
        float total = 0;
        var n = 0;
        foreach (var child in Node.ChildList)
        {
            if (Takes(child))
            {
                total += MainSize(child, main);
                n++;
            }
        }
        return PaddingOn(main) + total + (n > 1 ? Spacing * (n - 1) : 0);
    }

    /// <summary>Preferred size across the row: the largest child.</summary>
    private protected float PreferredAcross(Axis cross)
    {
        float max = 0;
        foreach (var child in Node.ChildList)
        {
            if (Takes(child))
            {
                max = MathF.Max(max, Controls(cross) ? LayoutUtility.GetPreferredSize(child, cross) : child.RectTransform.Size.Along(cross));
            }
        }
        return PaddingOn(cross) + max;
    }

    /// <summary>Lays the children out one after another along <paramref name="main"/>.</summary>
    private protected void LayOut(Axis main)
    {
        var cross = main.Other();
        var size = RectTransform.Size;
        var innerMain = size.Along(main) - PaddingOn(main);
        var innerCross = size.Along(cross) - PaddingOn(cross);
        float total = 0;
        var n = 0;
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                total += MainSize(children[i], main);
                n++;
            }
        }
        if (n == 0)
        {
            return;
        }
        total += Spacing * (n - 1);
        var (ha, va) = ChildAlignment.Factors();
        var (alignMain, alignCross) = main == Axis.Horizontal ? (ha, va) : (va, ha);
        var extra = Expands(main) && total < innerMain ? (innerMain - total) / n : 0f;
        var along = PaddingStart(main) + (extra > 0 ? 0 : (innerMain - total) * alignMain);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }
            var m = MainSize(child, main);
            var slot = m + extra;
            if (Controls(main))
            {
                m = slot;
            }
            var c = Controls(cross)
                ? (Expands(cross) ? innerCross : LayoutUtility.GetPreferredSize(child, cross))
                : child.RectTransform.Size.Along(cross);
            var at = along + ((slot - m) * alignMain);
            var across = PaddingStart(cross) + ((innerCross - c) * alignCross);
            if (main == Axis.Horizontal)
            {
                Place(child, at, across, m, c);
            }
            else
            {
                Place(child, across, at, c, m);
            }
            along += slot + Spacing;
        }
    }

    private float MainSize(Node child, Axis main) =>
        Controls(main) ? LayoutUtility.GetPreferredSize(child, main) : LayoutUtility.FittedSize(child).Along(main);

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingOn(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    private float PaddingStart(Axis axis) => axis == Axis.Horizontal ? Padding.Left : Padding.Top;
}
