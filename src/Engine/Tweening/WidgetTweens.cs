using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tweening;

/// <summary>Shortcuts for widgets. Their target is the widget, so destroying it (or its node) stops them.</summary>
public static class WidgetTweens
{
    /// <summary>Fades an image or a text to <paramref name="endAlpha"/>, keeping its colour.</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, double duration) =>
        On(graphic, () => graphic.Alpha, a => graphic.Alpha = a, endAlpha, duration);

    /// <summary>Fades a whole subtree through its canvas group.</summary>
    public static Tween DOFade(this CanvasGroup group, float endAlpha, double duration) =>
        On(group, () => group.Alpha, a => group.Alpha = a, endAlpha, duration);

    /// <summary>Blends an image's or a text's colour, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color end, double duration) =>
        TweenHostLookup.For(graphic.Node).To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tween DOFillAmount(this Image image, float end, double duration) =>
        On(image, () => image.FillAmount, f => image.FillAmount = f, end, duration);

    /// <summary>Moves a slider's value (its value-changed event fires on each step, as if dragged).</summary>
    public static Tween DOValue(this Slider slider, float end, double duration) =>
        On(slider, () => slider.Value, v => slider.Value = v, end, duration);

    private static Tween On(Component widget, Func<float> getter, Action<float> setter, float end, double duration) =>
        TweenHostLookup.For(widget.Node).To(getter, setter, end, duration).SetTarget(widget);
}
