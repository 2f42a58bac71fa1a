using System.Numerics;

namespace Zhilingfang.Engine;

/// <summary>
/// Where a node sits inside its parent's rectangle. All values are in canvas units with y down:
/// anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right. The anchored position is the
/// pivot's offset from the anchor reference point; the size is the anchor span plus <see cref="SizeDelta"/>.
/// </summary>
public sealed class RectTransform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotationY;

    internal RectTransform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Turn about the vertical axis in degrees; drawn as a horizontal squash (cos of the angle).</summary>
    public float RotationY
    {
        get => rotationY;
        set => rotationY = value;
    }

    /// <summary>The parent's size, or the reference canvas for a root object.</summary>
    public Vector2 ParentSize => Node.RawParent is { } p ? p.RectTransform.Size : EngineHost.ReferenceSize;

    /// <summary>The rectangle's actual size. Setting it keeps the anchors and adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => ((anchorMax - anchorMin) * ParentSize) + sizeDelta;
        set => sizeDelta = value - ((anchorMax - anchorMin) * ParentSize);
    }

    /// <summary>Offset of the rectangle's top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + (sizeDelta * pivot);
        }
    }

    /// <summary>Offset of the rectangle's bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + (sizeDelta * pivot);
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot (like the rect of other engines).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in canvas coordinates. Setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get
        {
            GetParentSpace(out var origin, out var scale, out var parentSize);
            return origin + (PivotInParent(parentSize) * scale);
        }
        set
        {
            GetParentSpace(out var origin, out var scale, out var parentSize);
            var local = new Vector2(scale.X == 0 ? 0 : (value.X - origin.X) / scale.X, scale.Y == 0 ? 0 : (value.Y - origin.Y) / scale.Y);
            anchoredPosition += local - PivotInParent(parentSize);
        }
    }

    /// <summary>The product of the scales of this node and its ancestors, including the rotation squash.</summary>
    public Vector2 WorldScale
    {
        get
        {
            GetParentSpace(out _, out var scale, out _);
            return scale * OwnScale;
        }
    }

    /// <summary>The rectangle as drawn, in canvas coordinates.</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorld(out var origin, out var scale, out var size);
            return ToWorld(origin, scale, size);
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Anchors to all four edges of the parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2(left + (sizeDelta.X * pivot.X), top + (sizeDelta.Y * pivot.Y));
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var current = Size;
        Size = axis == Axis.Horizontal ? new Vector2(size, current.Y) : new Vector2(current.X, size);
    }

    /// <summary>Converts a canvas point into this rectangle's space (origin at its top-left corner).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        GetWorld(out var origin, out var scale, out _);
        return new Vector2(scale.X == 0 ? 0 : (world.X - origin.X) / scale.X, scale.Y == 0 ? 0 : (world.Y - origin.Y) / scale.Y);
    }

    /// <summary>Converts a point of this rectangle's space (origin at its top-left corner) into canvas coordinates.</summary>
    public Vector2 LocalToWorld(Vector2 local)
    {
        GetWorld(out var origin, out var scale, out _);
        return origin + (local * scale);
    }

    internal Vector2 OwnScale => rotationY == 0 ? localScale : new Vector2(localScale.X * MathF.Cos(rotationY * (MathF.PI / 180f)), localScale.Y);

    internal Vector2 PivotInParent(Vector2 parentSize)
    {
        var amin = anchorMin * parentSize;
        var amax = anchorMax * parentSize;
        return amin + ((amax - amin) * pivot) + anchoredPosition;
    }

    /// <summary>
    /// World placement of this rectangle given its parent's: origin is where the rectangle's top-left
    /// corner lands, scale the world scale, size the unscaled size.
    /// </summary>
    internal void Place(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        size = ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        scale = parentScale * OwnScale;
        var worldPivot = parentOrigin + (PivotInParent(parentSize) * parentScale);
        origin = worldPivot - (size * pivot * scale);
    }

    internal void GetWorld(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        GetParentSpace(out var po, out var ps, out var psize);
        Place(po, ps, psize, out origin, out scale, out size);
    }

    internal static Rect ToWorld(Vector2 origin, Vector2 scale, Vector2 size)
    {
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        var x = w < 0 ? origin.X + w : origin.X;
        var y = h < 0 ? origin.Y + h : origin.Y;
        return new Rect(x, y, MathF.Abs(w), MathF.Abs(h));
    }

    private void GetParentSpace(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        if (Node.RawParent is { } p)
        {
            p.RectTransform.GetWorld(out origin, out scale, out size);
        }
        else
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
            size = EngineHost.ReferenceSize;
        }
    }
}
