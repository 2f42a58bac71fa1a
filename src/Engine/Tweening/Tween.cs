using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tweening;

/// <summary>
/// One running animation of a value. Its position is worked out from clock times (when it was last
/// started, paused or turned round), never from summed frame deltas, so on a manual clock every value
/// is exact. Settings return the tween so they chain: <c>tweens.To(...).SetEase(Ease.OutBack).SetDelay(0.2)</c>.
/// </summary>
public abstract class Tween
{
    private readonly TweenManager manager;
    private double duration;
    private double delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease = Ease.OutQuad;
    private bool autoKill = true;

    // Position runs from -delay to the total duration; it moves with the clock while playing.
    private double anchorPosition;
    private double anchorTime;
    private bool playing = true;
    private bool backwards;
    private bool started;
    private bool complete;
    private bool killed;
    private long finishedCycles;

    // Bumped by every control call, so a callback that pauses, turns or restarts the tween is noticed.
    private int controlVersion;

    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private Action? onRewind;
    private Action? onStepComplete;

    private protected Tween(TweenManager manager, double duration)
    {
        this.manager = manager;
        this.duration = double.IsFinite(duration) && duration > 0 ? duration : 0;
        anchorTime = manager.Clock.Now;
    }

    public double Duration => duration;

    /// <summary>The sequence this tween plays in; it then moves only with the sequence.</summary>
    public TweenSequence? Sequence { get; private set; }

    public double Delay => delay;

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops => Cycles;

    public LoopType LoopType => loopType;

    public Ease Ease => ease;

    public object? Target { get; private set; }

    /// <summary>Alive and moving (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !killed && playing;

    /// <summary>Reached its end playing forwards.</summary>
    public bool IsComplete => complete;

    /// <summary>False once killed; a killed tween never touches its value again.</summary>
    public bool IsActive => !killed;

    public bool IsBackwards => backwards;

    /// <summary>Seconds into the tween after the delay, across all loops.</summary>
    public double Elapsed => Math.Clamp(PositionAt(manager.Clock.Now), 0, TotalDuration);

    // A zero-length cycle repeated forever would never get anywhere: it plays once.
    private int Cycles => loops == 0 || (loops < 0 && duration <= 0) ? 1 : loops;

    private bool Infinite => Cycles < 0;

    /// <summary>Length of all cycles without the delay.</summary>
    internal double TotalDuration => Infinite ? double.PositiveInfinity : duration * Cycles;

    /// <summary>The curve; tweens start out with <see cref="Ease.OutQuad"/>, the usual default of tweening libraries.</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Waits this long before the first cycle (and again on <see cref="Restart"/>).</summary>
    public Tween SetDelay(double seconds)
    {
        var value = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        if (!started)
        {
            anchorPosition += delay - value;
        }

        delay = value;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles; -1 (or any negative count) loops until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : count;
        loopType = type;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (the default). Keep it alive to play it backwards later.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>What the tween animates; <see cref="TweenManager.Kill(object, bool)"/> finds tweens by it.</summary>
    public Tween SetTarget(object? target)
    {
        if (!killed)
        {
            manager.Retarget(Target, target);
        }

        Target = target;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        onUpdate = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        onKill = action;
        return this;
    }

    /// <summary>Runs at the end of every cycle played forwards, the last one included (before the completion callback).</summary>
    public Tween OnStepComplete(Action? action)
    {
        onStepComplete = action;
        return this;
    }

    /// <summary>Yield this from a step sequence to wait until the tween has completed or been killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => killed || complete);

    /// <summary>Runs when the tween, playing backwards, reaches its start.</summary>
    public Tween OnRewind(Action? action)
    {
        onRewind = action;
        return this;
    }

    public Tween Pause()
    {
        controlVersion++;
        if (!killed && playing)
        {
            Anchor();
            playing = false;
        }

        return this;
    }

    /// <summary>Resumes in the direction it was going.</summary>
    public Tween Play()
    {
        controlVersion++;
        if (killed || playing || (backwards ? AtStart() : complete))
        {
            return this;
        }

        anchorTime = manager.Clock.Now;
        playing = true;
        return this;
    }

    public Tween PlayForward()
    {
        controlVersion++;
        if (killed || complete)
        {
            return this;
        }

        Anchor();
        backwards = false;
        playing = true;
        finishedCycles = CyclesBefore(anchorPosition);
        return this;
    }

    /// <summary>Plays back towards the start from wherever it is, the reverse of the way it came.</summary>
    public Tween PlayBackwards()
    {
        controlVersion++;
        if (killed)
        {
            return this;
        }

        Anchor();
        if (!started || anchorPosition <= 0)
        {
            // Nothing to rewind: still at (or before) the start.
            backwards = true;
            playing = false;
            return this;
        }

        backwards = true;
        complete = false;
        playing = true;
        return this;
    }

    /// <summary>Goes back to the start value and plays forwards again, by default waiting out the delay again.</summary>
    public Tween Restart(bool includeDelay = true) => BackToStart(includeDelay ? -delay : 0, play: true);

    /// <summary>Goes back to the start value and stays paused there, facing forwards for the next <see cref="Play"/>.</summary>
    public Tween Rewind() => BackToStart(0, play: false);

    /// <summary>Jumps to the end value and completes. Tweens that loop forever have no end and ignore this.</summary>
    public void Complete()
    {
        controlVersion++;
        if (killed || complete || Infinite)
        {
            return;
        }

        if (!EnsureStarted())
        {
            return;
        }

        anchorPosition = TotalDuration;
        anchorTime = manager.Clock.Now;
        backwards = false;
        Finish();
    }

    /// <summary>Stops the tween for good, leaving the value where it is (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        controlVersion++;
        if (killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (killed)
            {
                return;
            }
        }

        MarkKilled();
    }

    internal void Update(double now)
    {
        if (killed || !playing || Sequence is not null)
        {
            return;
        }

        var position = PositionAt(now);
        if (!backwards)
        {
            if (position < 0 || !EnsureStarted())
            {
                return;
            }

            if (position >= TotalDuration - TimeTolerance.Seconds)
            {
                anchorPosition = TotalDuration;
                anchorTime = now;
                Finish();
                return;
            }

            // Legs that ended since the last frame are reported first, each at its own end value.
            if (ReportCycles(CyclesBefore(position)) && ApplyAt(position))
            {
                manager.Run(onUpdate);
            }

            return;
        }

        if (position <= TimeTolerance.Seconds)
        {
            anchorPosition = 0;
            anchorTime = now;
            playing = false;
            if (ApplyAt(0))
            {
                manager.Run(onUpdate);
                manager.Run(onRewind);
            }

            return;
        }

        if (ApplyAt(position))
        {
            manager.Run(onUpdate);
        }
    }

    /// <summary>Reads the start value from the animated property.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="progress"/> (eased, 0 = start, 1 = end, may overshoot).</summary>
    private protected abstract void Apply(double progress);

    /// <summary>Whether every finished cycle is written at its end value, even without a step callback.</summary>
    private protected virtual bool AppliesCycleEnds => false;

    /// <summary>Called before a restart or rewind writes the start value again.</summary>
    private protected virtual void OnRewound()
    {
    }

    /// <summary>Called after a cycle short of the last has been written at its end value.</summary>
    private protected virtual void OnCycleEnded()
    {
    }

    /// <summary>Called once when the tween dies.</summary>
    private protected virtual void OnKilled()
    {
    }

    private protected bool HasStarted => started;

    /// <summary>Runs a callback; an exception goes to the manager's error sink.</summary>
    private protected void RunGuarded(Action? callback) => manager.Run(callback);

    private protected void Lengthen(double newDuration)
    {
        if (newDuration > duration)
        {
            duration = newDuration;
        }
    }

    /// <summary>Hands the tween to a sequence, which from now on decides where it is.</summary>
    internal void JoinSequence(TweenSequence sequence)
    {
        if (killed || Sequence is not null || Infinite || started)
        {
            throw new InvalidOperationException("Only a fresh tween with a finite number of loops, not yet in a sequence, can go into a sequence.");
        }

        Sequence = sequence;
        playing = false;
    }

    /// <summary>
    /// Places a tween of a sequence at <paramref name="position"/> seconds after its placement in the
    /// sequence (its delay included). Before its start it only goes back to its start value, and only if
    /// it has started before; its own callbacks run when <paramref name="notify"/> is set.
    /// </summary>
    internal void Place(double position, bool notify)
    {
        position -= delay;
        if (killed || (position < 0 && !started))
        {
            return;
        }

        var total = TotalDuration;
        var clamped = Math.Clamp(position, 0, total);
        if (started && clamped == anchorPosition)
        {
            return;
        }

        if (!EnsureStarted())
        {
            return;
        }

        anchorPosition = clamped;
        if (!ApplyAt(clamped))
        {
            return;
        }

        if (notify)
        {
            manager.Run(onUpdate);
        }

        var atEnd = clamped >= total;
        if (atEnd && !complete)
        {
            complete = true;
            if (notify)
            {
                manager.Run(onComplete);
            }
        }
        else if (!atEnd)
        {
            complete = false;
        }
    }

    /// <summary>Puts the start value back and faces forwards from <paramref name="position"/> (below zero: inside the delay).</summary>
    private Tween BackToStart(double position, bool play)
    {
        controlVersion++;
        if (killed)
        {
            return this;
        }

        anchorPosition = position;
        anchorTime = manager.Clock.Now;
        backwards = false;
        complete = false;
        playing = play;
        finishedCycles = 0;
        if (started)
        {
            OnRewound();
            ApplyAt(0);
        }

        return this;
    }

    private void Finish()
    {
        if (!ReportCycles(Cycles - 1) || !ApplyAt(TotalDuration))
        {
            return;
        }

        complete = true;
        playing = false;
        manager.Run(onUpdate);
        if (finishedCycles < Cycles)
        {
            finishedCycles = Cycles;
            manager.Run(onStepComplete);
        }

        manager.Run(onComplete);
        if (autoKill)
        {
            Kill();
        }
    }

    /// <summary>Whole cycles finished before a position short of the end.</summary>
    private long CyclesBefore(double position) =>
        duration <= 0 || position <= 0 ? 0 : (long)Math.Floor(position / duration);

    /// <summary>Reports finished legs; false when a callback took the tween elsewhere (paused, turned, restarted, killed).</summary>
    private bool ReportCycles(long reached)
    {
        var version = controlVersion;
        while (finishedCycles < reached)
        {
            var cycle = finishedCycles++;
            if (onStepComplete is null && !AppliesCycleEnds)
            {
                continue;
            }

            var mirrored = loopType == LoopType.Yoyo && cycle % 2 == 1;
            if (!ApplyFraction(mirrored ? 0 : 1))
            {
                return false;
            }

            manager.Run(onStepComplete);
            if (version != controlVersion)
            {
                return false;
            }

            OnCycleEnded();
        }

        return true;
    }

    private double PositionAt(double now)
    {
        if (!playing)
        {
            return anchorPosition;
        }

        var moved = now - anchorTime;
        return backwards ? anchorPosition - moved : anchorPosition + moved;
    }

    private void Anchor()
    {
        var now = manager.Clock.Now;
        var position = PositionAt(now);
        anchorPosition = Math.Clamp(position, backwards ? 0 : -delay, TotalDuration);
        anchorTime = now;
    }

    private bool AtStart() => !started || PositionAt(manager.Clock.Now) <= 0;

    private bool EnsureStarted()
    {
        if (started)
        {
            return true;
        }

        started = true;
        try
        {
            CaptureStart();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Writes the value at a position; a property that throws (its object is gone) kills the tween.</summary>
    private bool ApplyAt(double position) => ApplyFraction(CycleFraction(position));

    private bool ApplyFraction(double fraction)
    {
        try
        {
            Apply(Easing.Evaluate(ease, fraction));
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private double CycleFraction(double position)
    {
        if (duration <= 0)
        {
            return loopType == LoopType.Yoyo && Cycles % 2 == 0 ? 0 : 1;
        }

        var cycle = Math.Floor(position / duration);
        if (!Infinite && cycle >= Cycles)
        {
            cycle = Cycles - 1;
        }

        var fraction = Math.Clamp((position - (cycle * duration)) / duration, 0, 1);
        var mirrored = loopType == LoopType.Yoyo && cycle % 2 == 1;
        return mirrored ? 1 - fraction : fraction;
    }

    private void Fail(Exception e)
    {
        controlVersion++;
        manager.Report(e);
        MarkKilled();
    }

    private void MarkKilled()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        playing = false;
        manager.Retarget(Target, null);
        manager.Run(onKill);
        OnKilled();
    }
}
