namespace Zhilingfang.Engine.UI;

/// <summary>Overrides how layout groups and size fitters see a node.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Leave this node where it is; layout groups skip it.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width, or a negative number to measure the node's content.</summary>
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;
}
