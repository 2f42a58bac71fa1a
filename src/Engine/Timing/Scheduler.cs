using System.Collections;

namespace Zhilingfang.Engine.Timing;

/// <summary>
/// Runs frame callbacks, timed calls and step sequences on one clock. Each <see cref="Update"/> runs, in this order:
/// <list type="number">
/// <item>every timer due by the clock's time (calls and timed sequence waits), earliest due first, and among equal
/// due times in the order they were scheduled; a repeating call that fell behind catches up in the same frame;</item>
/// <item>frame callbacks, in the order they were added;</item>
/// <item>sequences waiting for a frame (<c>yield return null</c>, <see cref="WaitUntil"/>, another handle), in queue order.</item>
/// </list>
/// Anything added during an update first runs on the next one unless it is due later in the same timer pass.
/// A callback that throws is reported to <see cref="ErrorSink"/> and the scheduler carries on.
/// </summary>
public sealed class Scheduler
{
    private readonly TimerHeap timers = new();
    private readonly List<ScheduleHandle> lateTimers = [];
    private readonly List<ScheduleHandle> frameCallbacks = [];
    private readonly List<ScheduleHandle> executing = [];
    private List<ScheduleHandle> frameWaiters = [];
    private List<ScheduleHandle> spareWaiters = [];
    private List<ScheduleHandle>? spareMatches = [];
    private long nextOrder;
    private bool updating;
    private double updateTime;

    public Scheduler(IClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        ErrorSink = static e => Console.Error.WriteLine($"[Scheduler] {e}");
    }

    public IClock Clock { get; }

    public double Now => Clock.Now;

    /// <summary>Seconds between the last two updates (zero on the first).</summary>
    public double DeltaTime { get; private set; }

    /// <summary>How many updates have started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Where exceptions thrown by callbacks and sequences go; replace it to route them to the game's log.</summary>
    public Action<Exception> ErrorSink { get; set; }

    /// <summary>Calls <paramref name="callback"/> on every update, starting with the next one.</summary>
    public ScheduleHandle EveryFrame(Action callback, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new ScheduleHandle(this, ScheduleKind.FrameCallback, owner)
        {
            Callback = callback,
            QueuedFrame = FrameCount,
        };
        frameCallbacks.Add(handle);
        return handle;
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from now.</summary>
    public ScheduleHandle Invoke(Action callback, double delay, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new ScheduleHandle(this, ScheduleKind.Invoke, owner) { Callback = callback };
        AddCallTimer(handle, Clock.Now + SafeDelay(delay));
        return handle;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public ScheduleHandle InvokeRepeating(Action callback, double delay, double interval, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!(interval > 0) || double.IsInfinity(interval))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs a positive, finite interval.");
        }

        var handle = new ScheduleHandle(this, ScheduleKind.InvokeRepeating, owner)
        {
            Callback = callback,
            Interval = interval,
        };
        AddCallTimer(handle, Clock.Now + SafeDelay(delay));
        return handle;
    }

    /// <summary>Cancels every pending call (one-shot and repeating) of <paramref name="owner"/>; its sequences and frame callbacks go on.</summary>
    public void CancelInvoke(object owner) => StopMatching(owner, invokesOnly: true);

    public void CancelInvoke(ScheduleHandle handle) => Stop(handle);

    public bool IsInvoking(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var matches = TakeMatchList();
        Collect(owner, invokesOnly: true, matches);
        var any = matches.Count > 0;
        ReturnMatchList(matches);
        return any;
    }

    /// <summary>
    /// Starts a step sequence. Its first step runs at once, up to its first yield. It may yield
    /// <c>null</c> (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, another
    /// <see cref="ScheduleHandle"/> (waits until that one has finished) or an <see cref="IEnumerator"/>
    /// (runs it as a nested step sequence and continues when it ends). Anything else waits one frame.
    /// </summary>
    public ScheduleHandle StartSequence(IEnumerator routine, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new ScheduleHandle(this, ScheduleKind.Sequence, owner) { Routine = routine };
        Resume(handle, Clock.Now);
        return handle;
    }

    /// <summary>Stops a handle of any kind. A stopped sequence has its iterators disposed, so their finally blocks run.</summary>
    public void Stop(ScheduleHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.State != HandleState.Active)
        {
            return;
        }

        handle.State = HandleState.Stopped;
        timers.Remove(handle);
        if (handle.Kind == ScheduleKind.Sequence && !handle.Running)
        {
            DisposeRoutines(handle);
        }
    }

    /// <summary>Stops everything <paramref name="owner"/> scheduled: frame callbacks, calls and sequences.</summary>
    public void StopAll(object owner) => StopMatching(owner, invokesOnly: false);

    public void Update()
    {
        if (updating)
        {
            throw new InvalidOperationException("Scheduler.Update was called from inside a scheduled callback.");
        }

        var now = Clock.Now;
        DeltaTime = FrameCount == 0 ? 0 : Math.Max(0, now - updateTime);
        updateTime = now;
        FrameCount++;
        updating = true;
        try
        {
            RunTimers(now);
            RunFrameCallbacks();
            RunFrameWaiters(now);
        }
        finally
        {
            updating = false;
            foreach (var late in lateTimers)
            {
                if (late.State == HandleState.Active)
                {
                    timers.Push(late);
                }
            }

            lateTimers.Clear();
        }
    }

    private static double SafeDelay(double delay) => double.IsNaN(delay) || delay < 0 ? 0 : delay;

    private void AddCallTimer(ScheduleHandle handle, double due)
    {
        handle.Due = due;
        handle.Order = nextOrder++;
        // A call that is already due while the timers run would otherwise run in this same pass, and one
        // that schedules itself again with no delay would never let the pass end.
        if (updating && due <= updateTime + TimeTolerance.Seconds)
        {
            lateTimers.Add(handle);
        }
        else
        {
            timers.Push(handle);
        }
    }

    /// <summary>Continuations are always strictly later than the time they count from, so a pass that covers them still ends.</summary>
    private void AddContinuation(ScheduleHandle handle, double due)
    {
        handle.Due = due;
        handle.Order = nextOrder++;
        timers.Push(handle);
    }

    private void RunTimers(double now)
    {
        while (timers.Count > 0 && timers.Peek().Due <= now + TimeTolerance.Seconds)
        {
            var handle = timers.Pop();
            switch (handle.Kind)
            {
                case ScheduleKind.Invoke:
                    RunCallback(handle);
                    if (handle.State == HandleState.Active)
                    {
                        handle.State = HandleState.Finished;
                    }

                    break;
                case ScheduleKind.InvokeRepeating:
                    RunCallback(handle);
                    if (handle.State == HandleState.Active)
                    {
                        // Count from the due time, not from now, so a repeating call keeps its rhythm exactly.
                        AddContinuation(handle, handle.Due + handle.Interval);
                    }

                    break;
                case ScheduleKind.Sequence:
                    handle.Wait = SequenceWait.None;
                    Resume(handle, handle.Due);
                    break;
                default:
                    break;
            }
        }
    }

    private void RunFrameCallbacks()
    {
        var count = frameCallbacks.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var handle = frameCallbacks[i];
            if (handle.State != HandleState.Active)
            {
                continue;
            }

            if (handle.QueuedFrame < FrameCount)
            {
                RunCallback(handle);
            }

            if (handle.State == HandleState.Active)
            {
                frameCallbacks[kept++] = handle;
            }
        }

        // Callbacks added while this pass ran sit after the old ones; keep them, in order.
        for (var i = count; i < frameCallbacks.Count; i++)
        {
            frameCallbacks[kept++] = frameCallbacks[i];
        }

        frameCallbacks.RemoveRange(kept, frameCallbacks.Count - kept);
    }

    private void RunFrameWaiters(double now)
    {
        var waiting = frameWaiters;
        frameWaiters = spareWaiters;
        spareWaiters = waiting;
        for (var i = 0; i < waiting.Count; i++)
        {
            var handle = waiting[i];
            if (handle.State != HandleState.Active)
            {
                continue;
            }

            if (handle.QueuedFrame >= FrameCount || !IsReady(handle))
            {
                if (handle.State == HandleState.Active)
                {
                    frameWaiters.Add(handle);
                }

                continue;
            }

            handle.Wait = SequenceWait.None;
            handle.Condition = null;
            handle.Awaited = null;
            Resume(handle, now);
        }

        waiting.Clear();
    }

    private bool IsReady(ScheduleHandle handle)
    {
        switch (handle.Wait)
        {
            case SequenceWait.Condition:
                try
                {
                    return handle.Condition!();
                }
                catch (Exception e)
                {
                    Report(e);
                    Stop(handle);
                    return false;
                }

            case SequenceWait.Handle:
                return handle.Awaited!.State != HandleState.Active;
            default:
                return true;
        }
    }

    private void RunCallback(ScheduleHandle handle)
    {
        executing.Add(handle);
        try
        {
            handle.Callback!();
        }
        catch (Exception e)
        {
            Report(e);
        }
        finally
        {
            executing.RemoveAt(executing.Count - 1);
        }
    }

    /// <summary>Runs a sequence until it waits or ends; <paramref name="baseTime"/> is what its next timed wait counts from.</summary>
    private void Resume(ScheduleHandle handle, double baseTime)
    {
        handle.Due = baseTime;
        handle.Running = true;
        executing.Add(handle);
        try
        {
            while (handle.State == HandleState.Active)
            {
                bool moved;
                object? yielded;
                try
                {
                    moved = handle.Routine!.MoveNext();
                    yielded = moved ? handle.Routine.Current : null;
                }
                catch (Exception e)
                {
                    Report(e);
                    handle.State = HandleState.Stopped;
                    break;
                }

                if (handle.State != HandleState.Active)
                {
                    break;
                }

                if (!moved)
                {
                    if (handle.Callers is { Count: > 0 } callers)
                    {
                        handle.Routine = callers.Pop();
                        continue;
                    }

                    handle.State = HandleState.Finished;
                    handle.Routine = null;
                    break;
                }

                if (Await(handle, yielded))
                {
                    break;
                }
            }
        }
        finally
        {
            executing.RemoveAt(executing.Count - 1);
            handle.Running = false;
        }

        if (handle.State == HandleState.Stopped)
        {
            DisposeRoutines(handle);
        }
    }

    /// <summary>Puts a sequence to wait on what it yielded; false when it can go straight on.</summary>
    private bool Await(ScheduleHandle handle, object? yielded)
    {
        switch (yielded)
        {
            case WaitForSeconds wait when wait.Seconds > 0 && handle.Due + wait.Seconds > handle.Due:
                handle.Wait = SequenceWait.Timer;
                AddContinuation(handle, handle.Due + wait.Seconds);
                return true;
            case WaitUntil until:
                handle.Condition = until.Condition;
                QueueForFrame(handle, SequenceWait.Condition);
                return true;
            case ScheduleHandle other:
                if (other.State != HandleState.Active)
                {
                    return false;
                }

                handle.Awaited = other;
                QueueForFrame(handle, SequenceWait.Handle);
                return true;
            case IEnumerator nested:
                handle.Callers ??= new Stack<IEnumerator>();
                handle.Callers.Push(handle.Routine!);
                handle.Routine = nested;
                return false;
            default:
                QueueForFrame(handle, SequenceWait.NextFrame);
                return true;
        }
    }

    private void QueueForFrame(ScheduleHandle handle, SequenceWait wait)
    {
        handle.Wait = wait;
        handle.QueuedFrame = FrameCount;
        frameWaiters.Add(handle);
    }

    private void DisposeRoutines(ScheduleHandle handle)
    {
        var routine = handle.Routine;
        var callers = handle.Callers;
        handle.Routine = null;
        handle.Callers = null;
        handle.Condition = null;
        handle.Awaited = null;
        DisposeRoutine(routine);
        while (callers is { Count: > 0 })
        {
            DisposeRoutine(callers.Pop());
        }
    }

    private void DisposeRoutine(IEnumerator? routine)
    {
        if (routine is not IDisposable disposable)
        {
            return;
        }

        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void StopMatching(object owner, bool invokesOnly)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var matches = TakeMatchList();
        Collect(owner, invokesOnly, matches);
        foreach (var handle in matches)
        {
            Stop(handle);
        }

        ReturnMatchList(matches);
    }

    private void Collect(object owner, bool invokesOnly, List<ScheduleHandle> matches)
    {
        for (var i = 0; i < timers.Count; i++)
        {
            AddIfMatch(timers[i], owner, invokesOnly, matches);
        }

        AddAllMatching(lateTimers, owner, invokesOnly, matches);
        AddAllMatching(executing, owner, invokesOnly, matches);
        if (invokesOnly)
        {
            return;
        }

        AddAllMatching(frameCallbacks, owner, invokesOnly, matches);
        AddAllMatching(frameWaiters, owner, invokesOnly, matches);
        AddAllMatching(spareWaiters, owner, invokesOnly, matches);
    }

    private static void AddAllMatching(List<ScheduleHandle> source, object owner, bool invokesOnly, List<ScheduleHandle> matches)
    {
        foreach (var handle in source)
        {
            AddIfMatch(handle, owner, invokesOnly, matches);
        }
    }

    private static void AddIfMatch(ScheduleHandle handle, object owner, bool invokesOnly, List<ScheduleHandle> matches)
    {
        if (handle.State != HandleState.Active || !ReferenceEquals(handle.Owner, owner))
        {
            return;
        }

        if (invokesOnly && handle.Kind is not (ScheduleKind.Invoke or ScheduleKind.InvokeRepeating))
        {
            return;
        }

        matches.Add(handle);
    }

    // Stopping a sequence runs its finally blocks, which may stop more things; each level gets its own list.
    private List<ScheduleHandle> TakeMatchList()
    {
        var list = spareMatches ?? [];
        spareMatches = null;
        return list;
    }

    private void ReturnMatchList(List<ScheduleHandle> list)
    {
        list.Clear();
        spareMatches = list;
    }

    private void Report(Exception e)
    {
        try
        {
            ErrorSink(e);
        }
        catch (Exception)
        {
            // A failing log must not take the frame down with it.
        }
    }
}
