using System.Numerics;

namespace Zhilingfang.Engine.UI;

/// <summary>Preferred sizes of nodes, as layout groups and size fitters see them.</summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(Node node) => GetPreferredSize(node, Axis.Horizontal, false);

    public static float GetPreferredHeight(Node node) => GetPreferredSize(node, Axis.Vertical, false);

    /// <summary>With <paramref name="ignoreFitter"/> the node's own size fitter is not consulted (it is the one asking).</summary>
    internal static float GetPreferredSize(Node node, Axis axis, bool ignoreFitter = false)
    {
        var horizontal = axis == Axis.Horizontal;
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e
            && (horizontal ? e.PreferredWidth : e.PreferredHeight) is >= 0 and var preferred)
        {
            return preferred;
        }
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
        {
            return horizontal ? g.PreferredWidth : g.PreferredHeight;
        }
        if (node.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
        {
            return horizontal ? t.PreferredWidth : t.PreferredHeight;
        }
        if (node.GetComponent<Image>() is { IsActiveAndEnabled: true, Sprite: { } s, Type: ImageType.Simple or ImageType.Filled })
        {
            return s.Size.Along(axis);
        }
        return (ignoreFitter ? node.RectTransform.Size : FittedSize(node)).Along(axis);
    }

    /// <summary>The node's size after its own size fitter, applied first so a parent group sees it this frame.</summary>
    internal static Vector2 FittedSize(Node node)
    {
        if (node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } f)
        {
            f.SetLayout();
        }
        return node.RectTransform.Size;
    }
}
