namespace Zhilingfang.Engine.Tweening;

/// <summary>A tween of one property through its getter and setter.</summary>
internal sealed class ValueTween<T, TLerp> : Tween
    where TLerp : struct, ILerp<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private T start = default!;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, double duration)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void CaptureStart() => start = getter();

    private protected override void Apply(double progress) => setter(TLerp.Lerp(start, end, (float)progress));
}
