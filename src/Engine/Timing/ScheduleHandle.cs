using System.Collections;

namespace Zhilingfang.Engine.Timing;

/// <summary>
/// One scheduled thing: a frame callback, a timed call or a step sequence. Stop it through the handle,
/// or yield the handle from a step sequence to wait until it has finished.
/// </summary>
public sealed class ScheduleHandle
{
    private readonly Scheduler scheduler;

    internal ScheduleHandle(Scheduler scheduler, ScheduleKind kind, object? owner)
    {
        this.scheduler = scheduler;
        Kind = kind;
        Owner = owner;
    }

    public ScheduleKind Kind { get; }

    public object? Owner { get; }

    /// <summary>True until the handle has finished (a one-shot call ran, a sequence ended) or was stopped.</summary>
    public bool IsActive => State == HandleState.Active;

    public bool IsStopped => State == HandleState.Stopped;

    public void Stop() => scheduler.Stop(this);

    internal HandleState State { get; set; }

    internal Action? Callback { get; set; }

    /// <summary>When a timer is due; for a sequence, also the base its next timed wait counts from.</summary>
    internal double Due { get; set; }

    internal double Interval { get; set; }

    /// <summary>Tie-breaker between equal due times: the order things were scheduled in.</summary>
    internal long Order { get; set; }

    internal int HeapIndex { get; set; } = -1;

    /// <summary>The frame on which a frame entry was queued; it first runs on a later frame.</summary>
    internal long QueuedFrame { get; set; }

    internal bool Running { get; set; }

    internal IEnumerator? Routine { get; set; }

    internal Stack<IEnumerator>? Callers { get; set; }

    internal SequenceWait Wait { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal ScheduleHandle? Awaited { get; set; }
}
