using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests;

/// <summary>Builds test scenes in canvas coordinates.</summary>
public static class SceneBuilder
{
    /// <summary>A node placed at <paramref name="rect"/> inside its parent's top-left corner.</summary>
    public static Node Box(this Node parent, string name, Rect rect)
    {
        var node = parent.AddChild(name);
        Place(node, rect);
        return node;
    }

    public static Node Box(this EngineHost host, string name, Rect rect)
    {
        var node = host.CreateNode(name);
        Place(node, rect);
        return node;
    }

    public static Image Image(this Node node, Color? color = null)
    {
        var image = node.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button Button(this Node node, Action onClick)
    {
        if (node.GetComponent<Image>() == null)
        {
            node.Image();
        }
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Place(Node node, Rect rect)
    {
        var rt = node.RectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(rect.X, rect.Y);
        rt.SizeDelta = new Vector2(rect.Width, rect.Height);
    }
}
