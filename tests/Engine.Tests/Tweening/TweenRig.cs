using Zhilingfang.Engine.Timing;
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

/// <summary>A tween manager on a manual clock, with one animated float and a record of reported errors.</summary>
public sealed class TweenRig
{
    public TweenRig()
    {
        Tweens = new TweenManager(Clock) { ErrorSink = Errors.Add };
    }

    public ManualClock Clock { get; } = new();

    public TweenManager Tweens { get; }

    public List<Exception> Errors { get; } = [];

    public float Value { get; set; }

    public Tween ToValue(float from, float to, double duration, Ease ease = Ease.Linear)
    {
        Value = from;
        return Tweens.To(() => Value, v => Value = v, to, duration).SetEase(ease);
    }

    /// <summary>One frame: time moves on, then the tweens.</summary>
    public void Step(double seconds)
    {
        Clock.Advance(seconds);
        Tweens.Update();
    }
}
