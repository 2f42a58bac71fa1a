using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private readonly TweenRig rig = new();
    private readonly List<string> events = [];
    private float a;
    private float b;
    private float endless;

    private (Tween A, Tween B, Tween Endless) StartThree()
    {
        var first = rig.Tweens.To(() => a, v => a = v, 10, 1).SetEase(Ease.Linear).OnComplete(() => events.Add("a")).OnKill(() => events.Add("a killed"));
        var second = rig.Tweens.To(() => b, v => b = v, 20, 2).SetEase(Ease.Linear).OnComplete(() => events.Add("b")).OnKill(() => events.Add("b killed"));
        var third = rig.Tweens.To(() => endless, v => endless = v, 1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        return (first, second, third);
    }

    [Fact]
    public void Complete_all_finishes_every_tween_in_creation_order_and_leaves_endless_loops_running()
    {
        var (first, second, third) = StartThree();
        rig.Step(0.5);

        rig.Tweens.CompleteAll();

        Assert.Equal((10f, 20f), (a, b));
        Assert.Equal(["a", "a killed", "b", "b killed"], events);
        Assert.True(first.IsComplete && second.IsComplete);
        Assert.True(third.IsPlaying);
        Assert.Equal(1, rig.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_all_stops_everything(bool complete)
    {
        var (_, _, third) = StartThree();
        rig.Step(0.5);

        rig.Tweens.KillAll(complete);
        rig.Step(0.25);

        Assert.Equal(0, rig.Tweens.ActiveCount);
        Assert.False(third.IsActive);
        Assert.Equal(complete ? (10f, 20f) : (5f, 5f), (a, b));
        Assert.Equal(complete ? ["a", "a killed", "b", "b killed"] : ["a killed", "b killed"], events);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var button = new object();
        var panel = new object();
        var onButton = rig.Tweens.To(() => a, v => a = v, 10, 1).SetEase(Ease.Linear).SetTarget(button);
        var alsoOnButton = rig.Tweens.To(() => b, v => b = v, 10, 1).SetEase(Ease.Linear).SetTarget(button);
        var onPanel = rig.ToValue(0, 10, 1).SetTarget(panel);

        Assert.Equal(2, rig.Tweens.Kill(button));
        rig.Step(0.5);

        Assert.False(onButton.IsActive || alsoOnButton.IsActive);
        Assert.False(rig.Tweens.IsTweening(button));
        Assert.True(rig.Tweens.IsTweening(panel));
        Assert.Equal(5f, rig.Value, 4);
        Assert.True(onPanel.IsActive);
    }

    [Fact]
    public void Complete_by_target_lands_that_targets_tweens_on_their_ends()
    {
        var panel = new object();
        rig.Tweens.To(() => a, v => a = v, 10, 1).SetEase(Ease.Linear).SetTarget(panel);
        rig.Tweens.To(() => b, v => b = v, 10, 1).SetEase(Ease.Linear);

        Assert.Equal(1, rig.Tweens.Complete(panel));

        Assert.Equal((10f, 0f), (a, b));
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_first_moves_on_the_next_frame()
    {
        rig.Tweens.To(() => a, v => a = v, 10, 1).SetEase(Ease.Linear)
            .OnComplete(() => rig.Tweens.To(() => b, v => b = v, 10, 1).SetEase(Ease.Linear));

        rig.Step(1);
        Assert.Equal((10f, 0f), (a, b));
        rig.Step(0.5);
        Assert.Equal(5f, b, 4);
    }

    [Fact]
    public void A_throwing_property_kills_only_its_tween_and_a_throwing_callback_is_just_reported()
    {
        var broken = rig.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("label"), 1, 1);
        var noisy = rig.Tweens.To(() => a, v => a = v, 10, 1).SetEase(Ease.Linear).OnComplete(() => throw new InvalidOperationException("callback"));
        var fine = rig.Tweens.To(() => b, v => b = v, 10, 2).SetEase(Ease.Linear);

        rig.Step(0.5);
        rig.Step(0.5);

        Assert.False(broken.IsActive);
        Assert.True(noisy.IsComplete);
        Assert.False(noisy.IsActive);
        Assert.Equal(5f, b, 4);
        Assert.True(fine.IsPlaying);
        Assert.Collection(
            rig.Errors,
            e => Assert.IsType<ObjectDisposedException>(e),
            e => Assert.IsType<InvalidOperationException>(e));
    }
}
