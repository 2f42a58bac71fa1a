using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

public class TweenTimelineTests
{
    private readonly TweenRig rig = new();

    // A tween from 0 to 10 over 1 s, read at a clock time reached in one step.
    public static TheoryData<int, LoopType, Ease, double, double> LoopCases => new()
    {
        { 3, LoopType.Restart, Ease.Linear, 0.5, 5 },
        { 3, LoopType.Restart, Ease.Linear, 1.25, 2.5 },
        { 3, LoopType.Restart, Ease.Linear, 2.75, 7.5 },
        { 3, LoopType.Restart, Ease.Linear, 3, 10 },
        { 3, LoopType.Restart, Ease.Linear, 99, 10 },
        // Yoyo mirrors the curve in time on the way back: InQuad(0.75) at 1.25 s.
        { 2, LoopType.Yoyo, Ease.InQuad, 0.5, 2.5 },
        { 2, LoopType.Yoyo, Ease.InQuad, 1, 10 },
        { 2, LoopType.Yoyo, Ease.InQuad, 1.25, 5.625 },
        { 2, LoopType.Yoyo, Ease.InQuad, 1.5, 2.5 },
        { 2, LoopType.Yoyo, Ease.InQuad, 2, 0 },
        { 3, LoopType.Yoyo, Ease.InQuad, 3, 10 },
        { -1, LoopType.Yoyo, Ease.InQuad, 101.25, 5.625 },
        { -1, LoopType.Yoyo, Ease.InQuad, 100.5, 2.5 },
        { -1, LoopType.Restart, Ease.Linear, 1000.25, 2.5 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_place_the_value_by_clock_time(int loops, LoopType type, Ease ease, double time, double expected)
    {
        var tween = rig.ToValue(0, 10, 1, ease).SetLoops(loops, type);

        rig.Step(time);

        Assert.Equal(expected, rig.Value, 4);
        Assert.Equal(loops > 0 && time >= loops, tween.IsComplete);
    }

    [Fact]
    public void Yoyo_completes_once_at_the_end_of_its_last_cycle()
    {
        var completions = 0;
        rig.ToValue(0, 10, 1).SetLoops(4, LoopType.Yoyo).OnComplete(() => completions++);

        for (var i = 0; i < 150; i++)
        {
            rig.Step(1.0 / 30);
        }

        Assert.Equal(1, completions);
        Assert.Equal(0f, rig.Value);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_it_has_passed()
    {
        var tween = rig.ToValue(0, 10, 1).SetDelay(0.5);

        rig.Step(0.25);
        Assert.Equal(0f, rig.Value);
        rig.Value = 4; // something else moved it during the delay
        rig.Step(0.25);
        Assert.Equal(4f, rig.Value);
        rig.Step(0.5);
        Assert.Equal(7f, rig.Value, 4);
        rig.Step(0.5);
        Assert.Equal(10f, rig.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_one_second_tween_completes_on_the_thirtieth_frame_of_a_thirtieth()
    {
        var tween = rig.ToValue(0, 10, 1);

        for (var i = 0; i < 30; i++)
        {
            rig.Step(1.0 / 30);
        }

        Assert.True(tween.IsComplete);
        Assert.Equal(10f, rig.Value);
    }

    [Fact]
    public void Delay_applies_once_before_the_first_of_several_loops()
    {
        rig.ToValue(0, 10, 1).SetDelay(2).SetLoops(2);

        rig.Step(3.5);

        Assert.Equal(5f, rig.Value, 4);
    }

    [Fact]
    public void Values_come_from_clock_times_so_uneven_frames_land_exactly()
    {
        rig.ToValue(0, 1, 1);
        var steps = new[] { 0.1, 1.0 / 3, 0.05, 0.2, 1.0 / 7 };
        var time = 0.0;
        foreach (var step in steps)
        {
            rig.Step(step);
            time += step;
            Assert.Equal((float)time, rig.Value, 6);
        }

        rig.Step(0.5);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_and_waits_out_the_delay_again()
    {
        var tween = rig.ToValue(0, 10, 1).SetDelay(0.5);
        rig.Step(1);
        Assert.Equal(5f, rig.Value, 4);

        tween.Restart();
        Assert.Equal(0f, rig.Value);
        rig.Step(0.5);
        Assert.Equal(0f, rig.Value);
        rig.Step(0.25);
        Assert.Equal(2.5f, rig.Value, 4);

        tween.Restart(includeDelay: false);
        rig.Step(0.25);
        Assert.Equal(2.5f, rig.Value, 4);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_next_frame()
    {
        var completed = false;
        rig.ToValue(0, 10, 0).OnComplete(() => completed = true);

        rig.Step(0);

        Assert.Equal(10f, rig.Value);
        Assert.True(completed);
    }

    [Fact]
    public void Vector_tweens_overshoot_with_back_curves()
    {
        var position = new System.Numerics.Vector2(0, 100);
        rig.Tweens.To(() => position, v => position = v, new System.Numerics.Vector2(100, 0), 2).SetEase(Ease.OutBack);

        rig.Step(1);

        Assert.Equal(108.76975f, position.X, 3);
        Assert.Equal(-8.76975f, position.Y, 3);
    }
}
