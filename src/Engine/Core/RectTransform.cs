using System.Numerics;

namespace Zhilingfang.Engine;

/// <summary>
/// Where a node sits inside its parent's rectangle. All values are in canvas units with y down:
/// anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right. The anchored position is the
/// pivot's offset from the anchor reference point; the size is the anchor span plus <see cref="SizeDelta"/>.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotationY;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>Turn about the vertical axis in degrees; drawn as a horizontal squash (cos of the angle).</summary>
    public float RotationY
    {
        get => rotationY;
        set
        {
            if (rotationY != value)
            {
                rotationY = value;
                Node.MarkChanged();
            }
        }
    }

    /// <summary>The parent's size, or the reference canvas for a root object.</summary>
    public Vector2 ParentSize => Node.RawParent is { } p ? p.RectTransform.Size : EngineHost.ReferenceSize;

    /// <summary>The rectangle's actual size. Setting it keeps the anchors and adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => SizeIn(ParentSize);
        set => SizeDelta = value - AnchorSpan(ParentSize);
    }

    /// <summary>Offset of the rectangle's top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>Offset of the rectangle's bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * Pivot);
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot (like the rect of other engines).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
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
            AnchoredPosition += Unscale(value, origin, scale) - PivotInParent(parentSize);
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
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors to all four edges of the parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left + (SizeDelta.X * Pivot.X), top + (SizeDelta.Y * Pivot.Y));
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Size = Size.With(axis, size);
    }

    /// <summary>Converts a canvas point into this rectangle's space (origin at its top-left corner).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        GetWorld(out var origin, out var scale, out _);
        return Unscale(world, origin, scale);
    }

    /// <summary>Converts a point of this rectangle's space (origin at its top-left corner) into canvas coordinates.</summary>
    public Vector2 LocalToWorld(Vector2 local)
    {
        GetWorld(out var origin, out var scale, out _);
        return origin + (local * scale);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Node.MarkChanged();
        }
    }

    internal Vector2 OwnScale => RotationY == 0 ? LocalScale : new Vector2(LocalScale.X * MathF.Cos(RotationY * (MathF.PI / 180f)), LocalScale.Y);

    internal Vector2 PivotInParent(Vector2 parentSize)
    {
        var amin = AnchorMin * parentSize;
        var amax = AnchorMax * parentSize;
        return amin + ((amax - amin) * Pivot) + AnchoredPosition;
    }

    /// <summary>
    /// World placement of this rectangle given its parent's: origin is where the rectangle's top-left
    /// corner lands, scale the world scale, size the unscaled size.
    /// </summary>
    internal void Place(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        size = SizeIn(parentSize);
        scale = parentScale * OwnScale;
        var worldPivot = parentOrigin + (PivotInParent(parentSize) * parentScale);
        origin = worldPivot - (size * Pivot * scale);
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

    /// <summary>A canvas point in the space that starts at <paramref name="origin"/> with <paramref name="scale"/>; a flattened axis maps to 0.</summary>
    private static Vector2 Unscale(Vector2 point, Vector2 origin, Vector2 scale) =>
        new(scale.X == 0 ? 0 : (point.X - origin.X) / scale.X, scale.Y == 0 ? 0 : (point.Y - origin.Y) / scale.Y);

    private Vector2 AnchorSpan(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize;

    private Vector2 SizeIn(Vector2 parentSize) => AnchorSpan(parentSize) + SizeDelta;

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
