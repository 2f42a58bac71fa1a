using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    private readonly TweenRig rig = new();
    private readonly List<string> events = [];
    private float y;
    private float fill;

    private Tween MoveY(float to, double duration) => rig.Tweens.To(() => y, v => y = v, to, duration).SetEase(Ease.Linear);

    private Tween Fill(float to, double duration) => rig.Tweens.To(() => fill, v => fill = v, to, duration).SetEase(Ease.Linear);

    /// <summary>Slide in, pause, fill the bar, pause, note it, slide back out.</summary>
    private TweenSequence Toast() =>
        rig.Tweens.Sequence()
            .Append(MoveY(-236, 0.5))
            .AppendInterval(0.2)
            .Append(Fill(0.8f, 1))
            .AppendInterval(0.5)
            .AppendCallback(() => events.Add($"noted at fill {fill}"))
            .Append(MoveY(0, 0.5));

    // Clock time after the start, then the expected slide and fill.
    public static TheoryData<double, float, float> ToastTimeline => new()
    {
        { 0, 0, 0 },
        { 0.25, -118, 0 },
        { 0.6, -236, 0 },
        { 1.2, -236, 0.4f },
        { 1.7, -236, 0.8f },
        { 2.45, -118, 0.8f },
        { 2.7, 0, 0.8f },
    };

    [Theory]
    [MemberData(nameof(ToastTimeline))]
    public void Steps_play_one_after_another_over_small_frames(double time, float expectedY, float expectedFill)
    {
        var sequence = Toast();

        rig.Step(0);
        while (rig.Clock.Now < time - 1e-9)
        {
            rig.Step(Math.Min(1.0 / 30, time - rig.Clock.Now));
        }

        Assert.Equal(expectedY, y, 1e-3f);
        Assert.Equal(expectedFill, fill, 1e-3f);
        Assert.Equal(time >= 2.2, events.Count == 1);
        Assert.Equal(time >= 2.7, sequence.IsComplete);
    }

    [Fact]
    public void One_frame_over_the_whole_sequence_lands_every_step_and_runs_each_call_once()
    {
        var sequence = Toast().OnComplete(() => events.Add("complete"));

        rig.Step(10);

        Assert.Equal((0f, 0.8f), (y, fill));
        Assert.Equal(["noted at fill 0.8", "complete"], events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Joined_tweens_start_together()
    {
        rig.Tweens.Sequence().AppendInterval(1).Append(MoveY(10, 1)).Join(Fill(1, 0.5f));

        rig.Step(1.25);

        Assert.Equal((2.5f, 0.5f), (y, fill));
    }

    [Fact]
    public void Restart_loops_start_each_cycle_from_the_start_values_and_run_calls_every_cycle()
    {
        rig.Tweens.Sequence()
            .Append(MoveY(10, 1))
            .AppendCallback(() => events.Add("cycle"))
            .SetLoops(3);

        rig.Step(0.5);
        rig.Step(0.75);
        Assert.Equal(2.5f, y, 1e-3f);
        Assert.Equal(["cycle"], events);

        rig.Step(2);
        Assert.Equal(10f, y);
        Assert.Equal(["cycle", "cycle", "cycle"], events);
    }

    [Fact]
    public void Played_backwards_the_later_steps_undo_first_back_to_the_first_start()
    {
        var sequence = rig.Tweens.Sequence()
            .Append(MoveY(10, 1))
            .Append(Fill(1, 1))
            .SetAutoKill(false)
            .OnRewind(() => events.Add("rewound"));
        rig.Step(2);

        sequence.PlayBackwards();
        rig.Step(0.5);
        Assert.Equal((10f, 0.5f), (y, fill));
        rig.Step(1);
        Assert.Equal((5f, 0f), (y, fill));
        rig.Step(1);
        Assert.Equal((0f, 0f), (y, fill));
        Assert.Equal(["rewound"], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_sequence_kills_its_steps_and_kill_all_goes_through_the_sequence(bool complete)
    {
        var move = MoveY(10, 1).OnKill(() => events.Add("move killed"));
        var sequence = rig.Tweens.Sequence().Append(move).Append(Fill(1, 1));
        rig.Step(0.5);

        rig.Tweens.KillAll(complete);

        Assert.False(sequence.IsActive || move.IsActive);
        Assert.Equal(complete ? (10f, 1f) : (5f, 0f), (y, fill));
        Assert.Equal(["move killed"], events);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_is_built_before_it_plays_and_takes_only_fresh_finite_tweens()
    {
        var sequence = rig.Tweens.Sequence().Append(MoveY(10, 1));
        var endless = MoveY(5, 1).SetLoops(-1);
        var running = Fill(1, 1);
        rig.Step(0.1);

        Assert.Throws<InvalidOperationException>(() => sequence.Append(Fill(1, 1)));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(running));
    }
}
