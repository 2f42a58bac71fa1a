using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Desktop.Demo;

/// <summary>Small constructors for the demo's widgets: a node placed in its parent, with its one visible part.</summary>
internal sealed class DemoWidgets(Func<string, Sprite?> sprite, Action playClick)
{
    /// <summary>A node whose top-left corner sits at (x, y) in its parent, of the given size.</summary>
    public static Node Place(Node parent, string name, float x, float y, float width, float height)
    {
        var node = parent.AddChild(name);
        var rect = node.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A node filling its parent, less the insets.</summary>
    public static Node Fill(Node parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var node = parent.AddChild(name);
        node.RectTransform.Stretch(left, top, right, bottom);
        return node;
    }

    /// <summary>An image of the named sprite (nine-sliced when it has borders), or a plain rectangle of <paramref name="fallback"/>.</summary>
    public Image Picture(Node node, string spriteName, Color fallback, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = raycast;
        if (sprite(spriteName) is { } found)
        {
            image.Sprite = found;
            image.Type = found.Border.IsZero ? ImageType.Simple : ImageType.Sliced;
        }
        else
        {
            image.Color = fallback;
        }
        return image;
    }

    public static Text Label(Node node, string content, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A sprite button with a centred caption; a click plays the click sound, then runs <paramref name="onClick"/>.</summary>
    public Button Button(Node parent, string name, float x, float y, float width, float height, string spriteName, Color fallback,
        string caption, Action onClick)
    {
        var node = Place(parent, name, x, y, width, height);
        var background = Picture(node, spriteName, fallback, raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(() =>
        {
            playClick();
            onClick();
        });
        if (caption.Length > 0)
        {
            var label = Label(Fill(node, "Text", 8, 4, 8, 10), caption, 40, Color.White, TextAnchor.MiddleCenter);
            label.FontStyle = FontStyle.Bold;
            label.ShadowColor = new Color(0.17f, 0.13f, 0.1f, 0.6f);
        }
        return button;
    }
}
