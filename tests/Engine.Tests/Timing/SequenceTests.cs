/*
 * Tests sequences, which are iterators that the scheduler resumes according to what they yield. A
 * null waits for the next frame, WaitForSeconds for time, WaitUntil for a condition, a handle for
 * other work to finish, and a nested iterator for its own end. The small iterators at the bottom
 * write to the shared log whenever they resume. Tests start them, move time with Step, and compare
 * the log after each stage or at the end.
 */
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Timing;

public class SequenceTests
{
    private readonly ManualClock clock = new();
    private readonly Scheduler scheduler;
    private readonly List<string> log = [];

    public SequenceTests()
    {
        scheduler = new Scheduler(clock);
    }

    private void Step(double seconds)
    {
        clock.Advance(seconds);
        scheduler.Update();
    }

    /// <summary>
    /// Starting at 0 s, this logs at 0 and 1 s, hands over to Inner until 1.75 s, continues in that
    /// same update, and needs one more frame for its last entry.
    /// </summary>
    private IEnumerator<object?> Outer()
    {
        log.Add("start");
        yield return new WaitForSeconds(1);
        log.Add("after 1s");
        yield return Inner();
        log.Add("after inner");
        yield return null;
        log.Add("next frame");
    }

    private IEnumerator<object?> Inner()
    {
        yield return new WaitForSeconds(0.5);
        log.Add("inner after 0.5s");
        yield return new WaitForSeconds(0.25);
        log.Add("inner after 0.75s");
    }

    [Fact]
    public void Nested_waits_run_step_by_step_over_small_frames()
    {
        var handle = scheduler.StartSequence(Outer());
        // The first step ran inside StartSequence, before any update.
        Assert.Equal(["start"], log);

        Step(0.5);
        Assert.Equal(["start"], log);
        Step(0.5);
        Assert.Equal(["start", "after 1s"], log);
        Step(0.5);
        Assert.Equal(["start", "after 1s", "inner after 0.5s"], log);
        Step(0.25);
        Assert.Equal(["start", "after 1s", "inner after 0.5s", "inner after 0.75s", "after inner"], log);
        Assert.True(handle.IsActive);
        // No time passes, but the frame itself is enough to satisfy the yielded null.
        Step(0);
        Assert.Equal("next frame", log[^1]);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Consecutive_waits_add_up_exactly_even_when_one_update_covers_them_all()
    {
        var handle = scheduler.StartSequence(Outer());

        // 1 + 0.5 + 0.25 is exactly 1.75, so each wait has to count from the moment the previous
        // one was due. Counted from the clock at the time of the update, the second wait would end
        // only at 2.25.
        Step(1.75);

        Assert.Equal(["start", "after 1s", "inner after 0.5s", "inner after 0.75s", "after inner"], log);
        Step(0);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Wait_until_is_checked_from_the_next_frame_on()
    {
        // The condition holds at the start, yet the log stays empty, which shows that starting the
        // sequence does not test it.
        var ready = true;
        scheduler.StartSequence(WaitUntilThenLog(() => ready));
        Assert.Empty(log);

        ready = false;
        Step(0.1);
        Assert.Empty(log);

        ready = true;
        Step(0.1);
        Assert.Equal(["ready"], log);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_handle_to_finish()
    {
        var first = scheduler.StartSequence(WaitThenLog(1, "first"));
        scheduler.StartSequence(WaitForHandle(first, "second"));

        Step(0.5);
        Assert.Empty(log);
        // Both entries appear in one update: the waiter resumes in the same frame in which the
        // first sequence ends.
        Step(0.5);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void Waiting_for_a_handle_that_is_stopped_ends_the_wait()
    {
        var first = scheduler.StartSequence(WaitThenLog(10, "first"));
        scheduler.StartSequence(WaitForHandle(first, "second"));

        // The first sequence is stopped long before its ten seconds are over, so "first" is never
        // logged while the waiter still goes on.
        first.Stop();
        Step(0.1);

        Assert.Equal(["second"], log);
    }

    [Fact]
    public void Stopping_by_handle_ends_the_sequence_and_runs_finally_blocks_of_nested_steps()
    {
        // Three levels deep: outer waits for inner, which waits for a five-second delay. Stopping
        // must unwind from the inside out, so the inner finally block logs first.
        var handle = scheduler.StartSequence(WithCleanup("outer", WithCleanup("inner", WaitThenLog(5, "never"))));
        Step(1);

        handle.Stop();
        // This goes well past the five seconds, so a wait that survived the stop would log
        // "never".
        Step(10);

        Assert.Equal(["inner cleaned up", "outer cleaned up"], log);
        Assert.True(handle.IsStopped);
    }

    [Fact]
    public void Stop_all_ends_everything_of_one_owner_and_nothing_else()
    {
        var owner = new object();
        var other = new object();
        scheduler.StartSequence(Forever("owner seq"), owner);
        scheduler.EveryFrame(() => log.Add("owner frame"), owner);
        scheduler.Invoke(() => log.Add("owner call"), 1, owner);
        scheduler.StartSequence(WaitUntilThenLog(() => false), owner);
        scheduler.StartSequence(Forever("other seq"), other);

        Step(0.5);
        // Drops what the first half second logged for both owners, leaving only what runs after
        // StopAll.
        log.Clear();
        scheduler.StopAll(owner);
        // The clock reaches 1.5 s, past the due time of the owner's call at 1 s, so its absence
        // from the log proves it was removed.
        Step(1);

        Assert.Equal(["other seq"], log);
    }

    [Fact]
    public void A_sequence_can_stop_its_own_owner_from_inside_a_step()
    {
        var owner = new object();
        scheduler.StartSequence(StopOwnerThenContinue(owner), owner);
        scheduler.Invoke(() => log.Add("call"), 1, owner);

        Step(0.5);
        // Passes the call due at 1 s and offers the sequence another frame, so either would log
        // here if it had outlived the stop.
        Step(1);

        // The step itself runs to its next yield; nothing of the owner runs after that.
        Assert.Equal(["stopping", "still running after stop"], log);
    }

    [Fact]
    public void Wait_of_zero_seconds_waits_one_frame()
    {
        scheduler.StartSequence(WaitThenLog(0, "zero"));
        Assert.Empty(log);

        scheduler.Update();

        Assert.Equal(["zero"], log);
    }

    private IEnumerator<object?> WaitThenLog(double seconds, string text)
    {
        yield return new WaitForSeconds(seconds);
        log.Add(text);
    }

    private IEnumerator<object?> WaitUntilThenLog(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
        log.Add("ready");
    }

    private IEnumerator<object?> WaitForHandle(ScheduleHandle handle, string text)
    {
        yield return handle;
        log.Add(text);
    }

    /// <summary>
    /// The finally block runs when the body has finished, or when the iterator is disposed while it
    /// is suspended inside the try.
    /// </summary>
    private IEnumerator<object?> WithCleanup(string name, IEnumerator<object?> body)
    {
        try
        {
            yield return body;
        }
        finally
        {
            log.Add($"{name} cleaned up");
        }
    }

    private IEnumerator<object?> Forever(string text)
    {
        while (true)
        {
            yield return null;
            log.Add(text);
        }
    }

    /// <summary>
    /// Must be started under the same owner it is given, otherwise StopAll would not reach the
    /// running sequence.
    /// </summary>
    private IEnumerator<object?> StopOwnerThenContinue(object owner)
    {
        yield return null;
        log.Add("stopping");
        scheduler.StopAll(owner);
        log.Add("still running after stop");
        yield return null;
        log.Add("resumed after stop");
    }
}
