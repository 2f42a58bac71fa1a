namespace Zhilingfang.Engine;

/// <summary>Insets on four sides: nine-slice borders of a sprite, padding of a layout group.</summary>
public readonly struct RectOffset : IEquatable<RectOffset>
{
    public readonly float Left;
    public readonly float Top;
    public readonly float Right;
    public readonly float Bottom;

    public RectOffset(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public bool Equals(RectOffset other) => Left == other.Left && Top == other.Top && Right == other.Right && Bottom == other.Bottom;

    public override bool Equals(object? obj) => obj is RectOffset o && Equals(o);

    public override int GetHashCode() => HashCode.Combine(Left, Top, Right, Bottom);

    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);

    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);

    public override string ToString() => FormattableString.Invariant($"({Left}, {Top}, {Right}, {Bottom})");
}
