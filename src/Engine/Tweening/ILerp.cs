namespace Zhilingfang.Engine.Tweening;

/// <summary>
/// Blends two values of one type. Implemented by small structs so a tween's per-frame step is
/// resolved at compile time: no boxing, no delegate, no allocation.
/// </summary>
internal interface ILerp<T>
{
    /// <summary>Unclamped, so curves that overshoot carry past the end; exact at 0 and 1.</summary>
    static abstract T Lerp(T from, T to, float t);
}
