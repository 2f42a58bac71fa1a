using System.Numerics;

namespace Zhilingfang.Engine.Tweening;

/// <summary>
/// Movement and scale shortcuts. Their target is the node, so destroying the node, or
/// <see cref="TweenTargetExtensions.DOKill(Node, bool)"/>, stops them.
/// </summary>
public static class RectTransformTweens
{
    /// <summary>Moves the pivot to a point in canvas coordinates (world position).</summary>
    public static Tween DOMove(this RectTransform rect, Vector2 end, double duration) =>
        On(rect, () => rect.Position, v => rect.Position = v, end, duration);

    public static Tween DOMoveX(this RectTransform rect, float endX, double duration) =>
        OnAxis(rect, () => rect.Position, v => rect.Position = v, Axis.Horizontal, endX, duration);

    public static Tween DOMoveY(this RectTransform rect, float endY, double duration) =>
        OnAxis(rect, () => rect.Position, v => rect.Position = v, Axis.Vertical, endY, duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, double duration) =>
        On(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float endX, double duration) =>
        OnAxis(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Axis.Horizontal, endX, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float endY, double duration) =>
        OnAxis(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Axis.Vertical, endY, duration);

    /// <summary>Scales both axes to <paramref name="end"/>, from each axis's own current scale.</summary>
    public static Tween DOScale(this RectTransform rect, float end, double duration) =>
        rect.DOScale(new Vector2(end, end), duration);

    public static Tween DOScale(this RectTransform rect, Vector2 end, double duration) =>
        On(rect, () => rect.LocalScale, v => rect.LocalScale = v, end, duration);

    public static Tween DOScaleX(this RectTransform rect, float endX, double duration) =>
        OnAxis(rect, () => rect.LocalScale, v => rect.LocalScale = v, Axis.Horizontal, endX, duration);

    public static Tween DOScaleY(this RectTransform rect, float endY, double duration) =>
        OnAxis(rect, () => rect.LocalScale, v => rect.LocalScale = v, Axis.Vertical, endY, duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, double duration) =>
        On(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, end, duration);

    /// <summary>Turns about the vertical axis to <paramref name="endDegrees"/>.</summary>
    public static Tween DORotateY(this RectTransform rect, float endDegrees, double duration) =>
        On(rect, () => rect.RotationY, v => rect.RotationY = v, endDegrees, duration);

    /// <summary>Tweens one axis of a vector property; the other axis is read afresh on every step, so other tweens may move it.</summary>
    private static Tween OnAxis(RectTransform rect, Func<Vector2> getter, Action<Vector2> setter, Axis axis, float end, double duration) =>
        On(rect, () => getter().Along(axis), value => setter(getter().With(axis, value)), end, duration);

    private static Tween On(RectTransform rect, Func<float> getter, Action<float> setter, float end, double duration) =>
        TweenHostLookup.For(rect.Node).To(getter, setter, end, duration).SetTarget(rect.Node);

    private static Tween On(RectTransform rect, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, double duration) =>
        TweenHostLookup.For(rect.Node).To(getter, setter, end, duration).SetTarget(rect.Node);
}
