namespace Zhilingfang.Engine.UI;

/// <summary>Overrides how layout groups and size fitters see a node.</summary>
public sealed class LayoutElement : Component
{
    private bool ignoreLayout;
    private float preferredWidth = -1;
    private float preferredHeight = -1;

    /// <summary>Leave this node where it is; layout groups skip it.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => SetDrawn(ref ignoreLayout, value);
    }

    /// <summary>Preferred width, or a negative number to measure the node's content.</summary>
    public float PreferredWidth
    {
        get => preferredWidth;
        set => SetDrawn(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => SetDrawn(ref preferredHeight, value);
    }
}
