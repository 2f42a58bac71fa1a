namespace Zhilingfang.Desktop.Rendering;

/// <summary>An axis-aligned rectangle in canvas pixels (floating point, y down).</summary>
public readonly record struct Area(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
