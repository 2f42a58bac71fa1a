namespace Zhilingfang.Engine.Tweening;

/// <summary>Kill or complete the shortcut tweens of one node or widget.</summary>
public static class TweenTargetExtensions
{
    /// <summary>Kills the node's movement and scale tweens; returns how many.</summary>
    public static int DOKill(this Node node, bool complete = false) => TweenHostLookup.For(node).Kill(node, complete);

    /// <summary>Kills the widget's tweens (fade, colour, fill, value); returns how many.</summary>
    public static int DOKill(this Component widget, bool complete = false) => TweenHostLookup.For(widget.Node).Kill(widget, complete);

    public static int DOComplete(this Node node) => TweenHostLookup.For(node).Complete(node);

    public static int DOComplete(this Component widget) => TweenHostLookup.For(widget.Node).Complete(widget);
}
