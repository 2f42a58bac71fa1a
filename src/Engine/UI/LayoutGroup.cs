namespace Zhilingfang.Engine.UI;

/// <summary>Places the active children of its node in a row or column, every frame before drawing.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the children sit when they do not fill the node.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Size children along the row to their preferred size.</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Spread spare room over the children.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children now (the host also does it before each frame is drawn).</summary>
    public abstract void SetLayout();

    internal static bool Takes(Node child) =>
        child.ActiveSelf && !child.IsDestroyed && !(child.GetComponent<LayoutElement>() is { IgnoreLayout: true, IsActiveAndEnabled: true });

    internal static (float H, float V) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Puts a child's rectangle at (x, y) from the top-left of this node with the given size.</summary>
    internal static void Place(Node child, float x, float y, float w, float h)
    {
        var rt = child.RectTransform;
        rt.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        rt.SizeDelta = new System.Numerics.Vector2(w, h);
        rt.AnchoredPosition = new System.Numerics.Vector2(x + (w * rt.Pivot.X), y + (h * rt.Pivot.Y));
    }
}
