using System.Numerics;

namespace Zhilingfang.Engine.UI;

/// <summary>Preferred sizes of nodes, as layout groups and size fitters see them.</summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(Node node) => GetPreferredWidth(node, false);

    public static float GetPreferredHeight(Node node) => GetPreferredHeight(node, false);

    internal static float GetPreferredWidth(Node node, bool ignoreFitter)
    {
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredWidth: >= 0 } e)
        {
            return e.PreferredWidth;
        }
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
        {
            return g.PreferredWidth;
        }
        if (node.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
        {
            return t.PreferredWidth;
        }
        if (node.GetComponent<Image>() is { IsActiveAndEnabled: true, Sprite: { } s, Type: ImageType.Simple or ImageType.Filled })
        {
            return s.Size.X;
        }
        return ignoreFitter ? node.RectTransform.Size.X : FittedSize(node).X;
    }

    internal static float GetPreferredHeight(Node node, bool ignoreFitter)
    {
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, PreferredHeight: >= 0 } e)
        {
            return e.PreferredHeight;
        }
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
        {
            return g.PreferredHeight;
        }
        if (node.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
        {
            return t.PreferredHeight;
        }
        if (node.GetComponent<Image>() is { IsActiveAndEnabled: true, Sprite: { } s, Type: ImageType.Simple or ImageType.Filled })
        {
            return s.Size.Y;
        }
        return ignoreFitter ? node.RectTransform.Size.Y : FittedSize(node).Y;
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
