/*
 * Pins down the order in which one scheduler update runs its work. Callbacks append to a log or a
 * list, and the tests compare the whole sequence, so an extra, missing or swapped call fails.
 * Timers run by due time, with ties in scheduling order, and frame callbacks and sequences waiting
 * for the next frame come after them. Large steps show catching up within one update, and steps of
 * zero show what is put off to the next.
 */
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Timing;

public class SchedulerOrderTests
{
    private readonly ManualClock clock = new();
    private readonly Scheduler scheduler;
    private readonly List<string> log = [];

    public SchedulerOrderTests()
    {
        scheduler = new Scheduler(clock);
    }

    private void Step(double seconds)
    {
        clock.Advance(seconds);
        scheduler.Update();
    }

    [Fact]
    public void Equal_due_times_run_in_scheduling_order_after_earlier_ones_and_before_frame_work()
    {
        // Scheduled first on purpose: it still has to run after all the timers that are due.
        scheduler.EveryFrame(() => log.Add("frame"));
        scheduler.Invoke(() => log.Add("A@1"), 1.0);
        // A sequence's timed wait shares the queue with plain calls, so this one lands between A
        // and C, as it was started between them.
        scheduler.StartSequence(WaitThenLog(1.0, "seq@1"));
        scheduler.Invoke(() => log.Add("B@0.5"), 0.5);
        scheduler.Invoke(() => log.Add("C@1"), 1.0);
        scheduler.StartSequence(NextFrameThenLog("seq-next-frame"));

        Step(1.0);

        Assert.Equal(["B@0.5", "A@1", "seq@1", "C@1", "frame", "seq-next-frame"], log);
    }

    [Fact]
    public void Repeating_call_that_fell_behind_catches_up_interleaved_with_other_timers()
    {
        // The first number is the delay and the second the interval, so the tick after 2.5 would
        // be due at 3.5, beyond the three-second step.
        scheduler.InvokeRepeating(() => log.Add("tick"), 0.5, 1.0);
        scheduler.Invoke(() => log.Add("once@1"), 1.0);
        scheduler.Invoke(() => log.Add("once@2.5"), 2.5);

        Step(3.0);

        // Ticks at 0.5, 1.5 and 2.5; the tick at 2.5 was rescheduled after the one-shot at 2.5 was.
        Assert.Equal(["tick", "once@1", "tick", "once@2.5", "tick"], log);
    }

    [Fact]
    public void Nothing_runs_before_its_due_time_and_repeats_keep_their_rhythm_over_small_frames()
    {
        var times = new List<double>();
        scheduler.InvokeRepeating(() => times.Add(scheduler.Now), 0.1, 0.25);

        // Thirty frames cover about one second, which holds the ticks due at 0.1, 0.35, 0.6 and
        // 0.85; the next, at 1.1, is out of reach.
        for (var i = 0; i < 30; i++)
        {
            Step(1.0 / 30);
        }

        // Each tick lands on the first frame at or after 0.1 + k * 0.25, never drifting by a frame per tick.
        Assert.Equal(4, times.Count);
        for (var k = 0; k < times.Count; k++)
        {
            var due = 0.1 + (k * 0.25);
            // A tick may be late by at most one frame; the 1e-9 absorbs rounding in the summed
            // clock.
            Assert.InRange(times[k], due - 1e-9, due + (1.0 / 30) + 1e-9);
        }
    }

    [Fact]
    public void Work_added_during_an_update_waits_for_the_next_one()
    {
        scheduler.Invoke(
            () =>
            {
                log.Add("first");
                // Already due when it is added, yet it must wait, otherwise zero-delay work could
                // keep a single update going without end.
                scheduler.Invoke(() => log.Add("zero-delay"), 0);
                scheduler.EveryFrame(() => log.Add("new-frame"));
            },
            0);

        Step(0);
        Assert.Equal(["first"], log);

        Step(0);
        Assert.Equal(["first", "zero-delay", "new-frame"], log);
    }

    [Fact]
    public void A_call_that_reschedules_itself_with_no_delay_runs_once_per_frame()
    {
        var count = 0;
        void Again()
        {
            count++;
            scheduler.Invoke(Again, 0);
        }

        scheduler.Invoke(Again, 0);
        Step(0);
        Step(0);
        Step(0);

        // Three updates give three runs, although each run leaves another call that is due at
        // once.
        Assert.Equal(3, count);
    }

    [Fact]
    public void Frame_callbacks_run_every_update_in_the_order_added_and_see_the_frame_delta()
    {
        var deltas = new List<double>();
        scheduler.EveryFrame(() => log.Add("a"));
        scheduler.EveryFrame(() => deltas.Add(scheduler.DeltaTime));
        scheduler.EveryFrame(() => log.Add("b"));

        // An update without moving the clock comes first, which gives the leading delta of 0.
        scheduler.Update();
        Step(0.5);
        Step(0.25);

        Assert.Equal(["a", "b", "a", "b", "a", "b"], log);
        Assert.Equal([0, 0.5, 0.25], deltas);
    }

    private IEnumerator<object?> WaitThenLog(double seconds, string text)
    {
        yield return new WaitForSeconds(seconds);
        log.Add(text);
    }

    private IEnumerator<object?> NextFrameThenLog(string text)
    {
        yield return null;
        log.Add(text);
    }
}
