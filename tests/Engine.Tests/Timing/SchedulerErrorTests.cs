/*
 * Checks that an exception thrown by scheduled work reaches ErrorSink and does not stop the rest
 * of the update. Each test schedules failing work beside healthy work, steps the manual clock,
 * then compares the errors list with the log written by the healthy work. Schedule turns a kind
 * name into one way of failing, so a single theory covers them all.
 */
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Timing;

public class SchedulerErrorTests
{
    private readonly ManualClock clock = new();
    private readonly Scheduler scheduler;
    private readonly List<Exception> errors = [];
    private readonly List<string> log = [];

    public SchedulerErrorTests()
    {
        // The sink collects exceptions in a list, so tests can check both how many were reported
        // and which instance it was.
        scheduler = new Scheduler(clock) { ErrorSink = errors.Add };
    }

    private void Step(double seconds)
    {
        clock.Advance(seconds);
        scheduler.Update();
    }

    /// <summary>
    /// Each name must have a case in Schedule, whose default branch throws for an unknown one.
    /// </summary>
    public static TheoryData<string> FailingKinds => ["invoke", "repeating", "frame", "sequence step", "first sequence step", "wait condition"];

    [Theory]
    [MemberData(nameof(FailingKinds))]
    public void A_throwing_callback_is_reported_and_everything_else_still_runs(string kind)
    {
        var boom = new InvalidOperationException(kind);
        scheduler.Invoke(() => log.Add("before"), 1);
        // The failing work is scheduled between two healthy calls due at the same time, so "after"
        // appears in the log only if the failure did not cut the update short.
        Schedule(kind, () => throw boom);
        scheduler.Invoke(() => log.Add("after"), 1);
        scheduler.EveryFrame(() => log.Add("frame"));

        Step(1);

        // Comparing by reference shows that the sink gets the thrown exception itself, not a
        // wrapper around it.
        Assert.Same(boom, Assert.Single(errors));
        Assert.Equal(["before", "after", "frame"], log);
    }

    [Fact]
    public void A_repeating_call_that_throws_keeps_repeating()
    {
        var count = 0;
        scheduler.InvokeRepeating(
            () =>
            {
                count++;
                throw new InvalidOperationException();
            },
            0,
            1);

        // With delay 0 and interval 1 the ticks fall at 0, 1 and 2 s, one per step, and each of
        // them throws.
        Step(0);
        Step(1);
        Step(1);

        Assert.Equal(3, count);
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void A_sequence_that_throws_ends_and_releases_whoever_waits_for_it()
    {
        var failing = scheduler.StartSequence(ThrowAfter(1));
        scheduler.StartSequence(WaitFor(failing));

        Step(1);
        // The extra update without time gives the waiter a further frame to resume, so the test
        // does not depend on it being released in the same update as the failure.
        Step(0);

        Assert.False(failing.IsActive);
        Assert.Single(errors);
        Assert.Equal(["waiter released"], log);
    }

    [Fact]
    public void A_throwing_error_sink_does_not_break_the_frame()
    {
        // This replaces the collecting sink, so here the log is the only evidence that the update
        // went on.
        scheduler.ErrorSink = _ => throw new InvalidOperationException("log is down");
        scheduler.Invoke(() => throw new InvalidOperationException(), 0);
        scheduler.Invoke(() => log.Add("next"), 0);

        scheduler.Update();

        Assert.Equal(["next"], log);
    }

    private void Schedule(string kind, Action fail)
    {
        switch (kind)
        {
            case "invoke":
                scheduler.Invoke(fail, 1);
                break;
            case "repeating":
                // The interval of 10 keeps a second tick out of the one-second step, which leaves
                // exactly one error to find.
                scheduler.InvokeRepeating(fail, 1, 10);
                break;
            case "frame":
                scheduler.EveryFrame(fail);
                break;
            case "sequence step":
                scheduler.StartSequence(RunAfter(1, fail));
                break;
            case "first sequence step":
                // Reported at once when started; the frame afterwards is clean.
                scheduler.StartSequence(RunAfter(0, fail, waitFirst: false));
                break;
            case "wait condition":
                scheduler.StartSequence(WaitOn(
                    () =>
                    {
                        fail();
                        // Not reached when fail throws, but the lambda needs a result to be a
                        // Func<bool>.
                        return true;
                    }));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Without the first wait, the action runs in the sequence's first step, which happens inside
    /// StartSequence itself.
    /// </summary>
    private static IEnumerator<object?> RunAfter(double seconds, Action action, bool waitFirst = true)
    {
        if (waitFirst)
        {
            yield return new WaitForSeconds(seconds);
        }

        action();
    }

    private static IEnumerator<object?> WaitOn(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
    }

    private static IEnumerator<object?> ThrowAfter(double seconds)
    {
        yield return new WaitForSeconds(seconds);
        throw new InvalidOperationException("step failed");
    }

    private IEnumerator<object?> WaitFor(ScheduleHandle handle)
    {
        yield return handle;
        log.Add("waiter released");
    }
}
