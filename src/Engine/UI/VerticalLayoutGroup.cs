namespace Zhilingfang.Engine.UI;

/// <summary>Lays its active children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth
    {
        get
        {
            float max = 0;
            foreach (var child in Node.ChildList)
            {
                if (Takes(child))
                {
                    max = MathF.Max(max, ChildControlWidth ? LayoutUtility.GetPreferredWidth(child) : child.RectTransform.Size.X);
                }
            }
            return Padding.Horizontal + max;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            float total = 0;
            var n = 0;
            foreach (var child in Node.ChildList)
            {
                if (Takes(child))
                {
                    total += ChildHeight(child);
                    n++;
                }
            }
            return Padding.Vertical + total + (n > 1 ? Spacing * (n - 1) : 0);
        }
    }

    public override void SetLayout()
    {
        var size = RectTransform.Size;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        float total = 0;
        var n = 0;
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                total += ChildHeight(children[i]);
                n++;
            }
        }
        if (n == 0)
        {
            return;
        }
        total += Spacing * (n - 1);
        var (ha, va) = Align(ChildAlignment);
        var extra = ChildForceExpandHeight && total < innerH ? (innerH - total) / n : 0f;
        var y = Padding.Top + (extra > 0 ? 0 : (innerH - total) * va);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }
            var h = ChildHeight(child);
            var slot = h + extra;
            if (ChildControlHeight)
            {
                h = slot;
            }
            var w = ChildControlWidth
                ? (ChildForceExpandWidth ? innerW : LayoutUtility.GetPreferredWidth(child))
                : child.RectTransform.Size.X;
            Place(child, Padding.Left + ((innerW - w) * ha), y + ((slot - h) * va), w, h);
            y += slot + Spacing;
        }
    }

    private float ChildHeight(Node child) => ChildControlHeight ? LayoutUtility.GetPreferredHeight(child) : LayoutUtility.FittedSize(child).Y;
}
