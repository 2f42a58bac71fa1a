namespace Zhilingfang.Engine.UI;

/// <summary>Lays its active children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth
    {
        get
        {
            float total = 0;
            var n = 0;
            foreach (var child in Node.ChildList)
            {
                if (Takes(child))
                {
                    total += ChildWidth(child);
                    n++;
                }
            }
            return Padding.Horizontal + total + (n > 1 ? Spacing * (n - 1) : 0);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            float max = 0;
            foreach (var child in Node.ChildList)
            {
                if (Takes(child))
                {
                    max = MathF.Max(max, ChildControlHeight ? LayoutUtility.GetPreferredHeight(child) : child.RectTransform.Size.Y);
                }
            }
            return Padding.Vertical + max;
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
                total += ChildWidth(children[i]);
                n++;
            }
        }
        if (n == 0)
        {
            return;
        }
        total += Spacing * (n - 1);
        var (ha, va) = Align(ChildAlignment);
        var extra = ChildForceExpandWidth && total < innerW ? (innerW - total) / n : 0f;
        var x = Padding.Left + (extra > 0 ? 0 : (innerW - total) * ha);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }
            var w = ChildWidth(child);
            var slot = w + extra;
            if (ChildControlWidth)
            {
                w = slot;
            }
            var h = ChildControlHeight
                ? (ChildForceExpandHeight ? innerH : LayoutUtility.GetPreferredHeight(child))
                : child.RectTransform.Size.Y;
            Place(child, x + ((slot - w) * ha), Padding.Top + ((innerH - h) * va), w, h);
            x += slot + Spacing;
        }
    }

    private float ChildWidth(Node child) => ChildControlWidth ? LayoutUtility.GetPreferredWidth(child) : LayoutUtility.FittedSize(child).X;
}
