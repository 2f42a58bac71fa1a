using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenRig rig = new();
    private readonly List<string> events = [];

    /// <summary>A dialog's open animation, kept alive so closing plays it backwards.</summary>
    private Tween OpenClose() =>
        rig.ToValue(0, 1, 0.3, Ease.OutBack)
            .SetAutoKill(false)
            .OnComplete(() => events.Add("opened"))
            .OnRewind(() => events.Add("closed"));

    [Fact]
    public void Pause_then_reverse_of_an_open_close_pair_retraces_the_curve_back_to_the_start()
    {
        var tween = OpenClose();
        rig.Step(0.15);
        Assert.Equal(1.0876975f, rig.Value, 5);

        tween.Pause();
        rig.Step(1);
        Assert.Equal(1.0876975f, rig.Value, 5);
        Assert.False(tween.IsPlaying);

        tween.PlayBackwards();
        rig.Step(0.05);
        Assert.Equal(0.9557896296f, rig.Value, 5); // OutBack at a third of the way
        rig.Step(0.1);
        Assert.Equal(0f, rig.Value);
        Assert.False(tween.IsPlaying);
        Assert.Equal(["closed"], events);

        tween.PlayForward();
        rig.Step(0.3);
        Assert.Equal(1f, rig.Value);
        Assert.Equal(["closed", "opened"], events);
    }

    [Fact]
    public void A_completed_open_plays_backwards_to_close_and_opens_again()
    {
        var tween = OpenClose();
        rig.Step(0.3);
        Assert.True(tween.IsComplete);

        tween.PlayBackwards();
        Assert.False(tween.IsComplete);
        rig.Step(0.1);
        Assert.Equal(1.0890059259f, rig.Value, 5); // OutBack at two thirds, on the way back
        rig.Step(0.2);
        Assert.Equal(0f, rig.Value);

        tween.PlayForward();
        rig.Step(0.3);
        Assert.Equal(["opened", "closed", "opened"], events);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Closing_half_way_through_opening_turns_round_where_it_is()
    {
        var tween = OpenClose();
        rig.Step(0.1);
        var atTurn = rig.Value;

        tween.PlayBackwards();
        rig.Step(0);
        Assert.Equal(atTurn, rig.Value);
        rig.Step(0.1);
        Assert.Equal(0f, rig.Value);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void Play_resumes_where_pause_left_off()
    {
        var tween = rig.ToValue(0, 10, 1);
        rig.Step(0.25);
        tween.Pause();
        rig.Step(5);

        tween.Play();
        rig.Step(0.25);

        Assert.Equal(5f, rig.Value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Complete_jumps_to_the_end_then_completes_and_is_killed()
    {
        var tween = rig.ToValue(0, 10, 1)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        rig.Step(0.5);

        tween.Complete();

        Assert.Equal(10f, rig.Value);
        Assert.Equal(["complete", "kill"], events);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_during_the_delay_still_reads_the_start_and_lands_on_the_end()
    {
        var tween = rig.ToValue(3, 10, 1).SetDelay(1).SetLoops(2, LoopType.Yoyo);
        rig.Step(0.5);

        tween.Complete();

        Assert.Equal(3f, rig.Value); // an even yoyo ends where it began
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_runs_only_the_kill_callback()
    {
        var tween = rig.ToValue(0, 10, 1)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        rig.Step(0.5);

        tween.Kill();
        tween.Kill();
        rig.Step(1);

        Assert.Equal(5f, rig.Value, 4);
        Assert.Equal(["kill"], events);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_first()
    {
        var tween = rig.ToValue(0, 10, 1)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        tween.Kill(complete: true);

        Assert.Equal(10f, rig.Value);
        Assert.Equal(["complete", "kill"], events);
    }

    [Fact]
    public void Update_callback_runs_after_each_new_value()
    {
        var seen = new List<float>();
        rig.ToValue(0, 10, 1).OnUpdate(() => seen.Add(rig.Value));

        rig.Step(0.5);
        rig.Step(0.5);
        rig.Step(0.5);

        Assert.Equal(2, seen.Count);
        Assert.Equal(10f, seen[^1]);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(5.0)]
    public void Step_callbacks_mark_the_end_of_each_leg_before_completion(double frame)
    {
        rig.ToValue(1, 1.5f, 0.2, Ease.InBack)
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => events.Add($"leg ended at {rig.Value:0.0}"))
            .OnComplete(() => events.Add("complete"));

        for (var time = 0.0; time < 0.5; time += frame)
        {
            rig.Step(frame);
        }

        // Each leg is reported at its own end value, also when one frame covers both.
        Assert.Equal(["leg ended at 1.5", "leg ended at 1.0", "complete"], events);
    }

    [Fact]
    public void Completing_early_reports_the_legs_that_were_left()
    {
        var tween = rig.ToValue(0, 1, 1).SetLoops(3).OnStepComplete(() => events.Add("leg"));
        rig.Step(1.5);
        Assert.Equal(["leg"], events);

        tween.Complete();

        Assert.Equal(["leg", "leg", "leg"], events);
    }

    [Fact]
    public void A_step_sequence_can_wait_for_a_tween_to_finish()
    {
        var scheduler = new Zhilingfang.Engine.Timing.Scheduler(rig.Clock);
        var tween = rig.ToValue(0, 10, 1);
        scheduler.StartSequence(WaitThenLog(tween));

        for (var i = 0; i < 40; i++)
        {
            rig.Clock.Advance(1.0 / 30);
            scheduler.Update();
            rig.Tweens.Update();
            if (events.Count > 0)
            {
                break;
            }
        }

        Assert.Equal(["tween done at 10"], events);
    }

    private IEnumerator<object?> WaitThenLog(Tween tween)
    {
        yield return tween.WaitForCompletion();
        events.Add($"tween done at {rig.Value}");
    }
}
