/*
 * Tests delayed and repeating calls on a Scheduler driven by a ManualClock, so no real time
 * passes. xunit builds a new instance for each case, which gives each its own clock and scheduler
 * starting at zero. Step moves the clock and then updates once, and callbacks run only inside that
 * update. The tests count calls and read the returned handles.
 */
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Timing;

public class InvokeTests
{
    private readonly ManualClock clock = new();
    private readonly Scheduler scheduler;

    public InvokeTests()
    {
        scheduler = new Scheduler(clock);
    }

    /// <summary>
    /// The clock must move before Update, because the update compares due times with the clock's
    /// current time.
    /// </summary>
    private void Step(double seconds)
    {
        clock.Advance(seconds);
        scheduler.Update();
    }

    [Fact]
    public void Repeating_call_stops_when_cancelled_by_owner_and_by_handle()
    {
        var owner = new object();
        var byOwner = 0;
        var byHandle = 0;
        scheduler.InvokeRepeating(() => byOwner++, 1, 1, owner);
        var handle = scheduler.InvokeRepeating(() => byHandle++, 1, 1);

        Step(1);
        Step(1);
        Assert.True(scheduler.IsInvoking(owner));
        // Both calls have run at 1 s and 2 s by now. The six further seconds below would add more
        // ticks to each counter if either cancel had failed.
        scheduler.CancelInvoke(owner);
        scheduler.CancelInvoke(handle);
        Step(1);
        Step(5);

        Assert.Equal(2, byOwner);
        Assert.Equal(2, byHandle);
        Assert.False(scheduler.IsInvoking(owner));
        Assert.False(handle.IsActive);
        Assert.True(handle.IsStopped);
    }

    [Fact]
    public void Repeating_call_can_cancel_itself_from_its_own_callback()
    {
        var owner = new object();
        var count = 0;
        scheduler.InvokeRepeating(
            () =>
            {
                if (++count == 3)
                {
                    scheduler.CancelInvoke(owner);
                }
            },
            0,
            0.1,
            owner);

        // One update covers ten seconds, enough for about a hundred ticks, so the count stays at 3
        // only if the cancel takes effect in the middle of catching up.
        Step(10);

        Assert.Equal(3, count);
    }

    [Fact]
    public void Cancel_invoke_leaves_the_owners_sequences_and_frame_callbacks_running()
    {
        var owner = new object();
        var frames = 0;
        var invoked = false;
        scheduler.EveryFrame(() => frames++, owner);
        var sequence = scheduler.StartSequence(WaitForever(), owner);
        scheduler.Invoke(() => invoked = true, 1, owner);

        scheduler.CancelInvoke(owner);
        // Two seconds pass the due time of the cancelled call, while the single update gives the
        // frame callback exactly one run.
        Step(2);

        Assert.False(invoked);
        Assert.Equal(1, frames);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void One_shot_call_finishes_its_handle()
    {
        var handle = scheduler.Invoke(() => { }, 0.5);
        Assert.True(handle.IsActive);

        Step(0.5);

        Assert.False(handle.IsActive);
        // IsStopped tells a cancelled handle from one that ran to its end: both are inactive, but
        // only the cancelled one reports it.
        Assert.False(handle.IsStopped);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Repeating_call_needs_a_positive_interval(double interval)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scheduler.InvokeRepeating(() => { }, 0, interval));
    }

    [Fact]
    public void Negative_delay_means_as_soon_as_possible()
    {
        var ran = false;
        scheduler.Invoke(() => ran = true, -3);

        // The clock has not moved, so a delay of -3 must count as already due in the very next
        // update.
        scheduler.Update();

        Assert.True(ran);
    }

    [Fact]
    public void A_call_due_after_thirty_frames_of_a_thirtieth_runs_on_the_thirtieth()
    {
        // Thirty steps of 1/30 s add up to a hair under one second in binary.
        var ranOnFrame = 0;
        scheduler.Invoke(() => ranOnFrame = (int)scheduler.FrameCount, 1);

        // The loop goes one frame past the expected one, so a call that comes late shows up as 31
        // rather than as a missing 0.
        for (var i = 0; i < 31; i++)
        {
            Step(1.0 / 30);
        }

        Assert.Equal(30, ranOnFrame);
    }

    private static IEnumerator<object?> WaitForever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
