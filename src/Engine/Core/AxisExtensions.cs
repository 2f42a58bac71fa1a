using System.Numerics;

namespace Zhilingfang.Engine;

/// <summary>Reads and writes one component of a vector by axis, so row and column code can be written once.</summary>
internal static class AxisExtensions
{
    public static float Along(this Vector2 v, Axis axis) => axis == Axis.Horizontal ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, Axis axis, float value) =>
        axis == Axis.Horizontal ? v with { X = value } : v with { Y = value };

    public static Axis Other(this Axis axis) => axis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
}
