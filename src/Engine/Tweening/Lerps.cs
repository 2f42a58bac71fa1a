using System.Numerics;

namespace Zhilingfang.Engine.Tweening;

// Written as from * (1 - t) + to * t rather than from + (to - from) * t: it lands exactly on both ends.
internal readonly struct FloatLerp : ILerp<float>
{
    public static float Lerp(float from, float to, float t) => (from * (1 - t)) + (to * t);
}

internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => (from * (1 - t)) + (to * t);
}

internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => (from * (1 - t)) + (to * t);
}

internal readonly struct ColorLerp : ILerp<Color>
{
    public static Color Lerp(Color from, Color to, float t)
    {
        var keep = 1 - t;
        return new Color(
            (from.R * keep) + (to.R * t),
            (from.G * keep) + (to.G * t),
            (from.B * keep) + (to.B * t),
            (from.A * keep) + (to.A * t));
    }
}
