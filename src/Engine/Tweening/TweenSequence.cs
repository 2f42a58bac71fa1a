namespace Zhilingfang.Engine.Tweening;

/// <summary>
/// Tweens and calls laid out on one timeline and played as one tween: it loops, eases (linear unless set),
/// pauses, plays backwards, restarts, completes and dies as a whole. Build it before its first frame:
/// <c>tweens.Sequence().Append(move).AppendInterval(0.2).Append(fill).AppendCallback(done)</c>.
/// Tweens in it take their start values when the timeline first reaches them, and their own callbacks
/// run as it plays forwards; calls run when the timeline passes them forwards.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> entries = [];
    private double end;
    private double lastStart;

    // Where the timeline was last placed; below zero before it has run, so calls at 0 still fire.
    private double placed = -1;

    internal TweenSequence(TweenManager manager)
        : base(manager, 0)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Puts a tween after everything added so far.</summary>
    public TweenSequence Append(Tween tween) => Insert(end, tween);

    /// <summary>Puts a tween at the same start as the one added last.</summary>
    public TweenSequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Puts a tween at <paramref name="time"/> seconds into the timeline.</summary>
    public TweenSequence Insert(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        tween.JoinSequence(this);
        Add(new Entry(SafeTime(time), tween, null, tween.Delay + tween.TotalDuration));
        return this;
    }

    /// <summary>Leaves a gap after everything added so far.</summary>
    public TweenSequence AppendInterval(double seconds)
    {
        ThrowIfStarted();
        end += SafeTime(seconds);
        Lengthen(end);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(end, callback);

    public TweenSequence InsertCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        Add(new Entry(SafeTime(time), null, callback, 0));
        return this;
    }

    private protected override bool AppliesCycleEnds => true;

    private protected override void CaptureStart()
    {
    }

    private protected override void Apply(double progress)
    {
        var time = Math.Clamp(progress, 0, 1) * Duration;
        var wrapped = LoopType == LoopType.Restart && placed >= 0 && (IsBackwards ? time > placed : time < placed);
        if (wrapped)
        {
            // Into the next cycle: finish this one, then start the next from its beginning.
            MoveTimeline(IsBackwards ? 0 : Duration, notify: !IsBackwards);
            Jump(IsBackwards ? Duration : 0);
        }

        MoveTimeline(time, notify: time >= placed);
    }

    private protected override void OnRewound() => Jump(0);

    private protected override void OnCycleEnded()
    {
        if (LoopType == LoopType.Restart)
        {
            Jump(0);
        }
    }

    private protected override void OnKilled()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.Kill();
        }
    }

    private static double SafeTime(double seconds) => double.IsFinite(seconds) && seconds > 0 ? seconds : 0;

    private void ThrowIfStarted()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence is built before it first plays.");
        }
    }

    private void Add(Entry entry)
    {
        // Keep entries in start order (stable), so a forward pass meets them as the timeline does.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].At > entry.At)
        {
            index--;
        }

        entries.Insert(index, entry);
        lastStart = entry.At;
        end = Math.Max(end, entry.At + entry.Length);
        Lengthen(end);
    }

    /// <summary>Moves the timeline to <paramref name="time"/>; forwards it runs the calls it passes.</summary>
    private void MoveTimeline(double time, bool notify)
    {
        var from = placed;
        placed = time;
        if (time >= from)
        {
            foreach (var entry in entries)
            {
                if (entry.Tween is { } tween)
                {
                    tween.Place(time - entry.At, notify);
                }
                else if (notify && entry.At > from && entry.At <= time)
                {
                    RunGuarded(entry.Callback);
                }
            }

            return;
        }

        // Backwards the later tweens go back first, so the earliest start value is the one left standing.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Tween?.Place(time - entries[i].At, notify: false);
        }
    }

    /// <summary>Sets the timeline to a point without running anything on the way.</summary>
    private void Jump(double time)
    {
        MoveTimeline(time, notify: false);
        placed = time == 0 ? -1 : time;
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback, double Length);
}
