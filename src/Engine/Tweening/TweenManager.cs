using System.Numerics;
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tweening;

/// <summary>
/// Owns the running tweens and moves them once per frame. A tween reads its start value when its delay
/// has passed and is then placed purely by the clock's time. Tweens are updated in the order they were
/// created; one created during an update first moves on the next.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];

    // Live tweens per target, so the engine can forget every destroyed node and component cheaply.
    private readonly Dictionary<object, int> targets = new(ReferenceEqualityComparer.Instance);
    private bool updating;

    public TweenManager(IClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        ErrorSink = static e => Console.Error.WriteLine($"[Tweens] {e}");
    }

    public IClock Clock { get; }

    /// <summary>Where exceptions from callbacks and animated properties go; a property that throws kills its tween.</summary>
    public Action<Exception> ErrorSink { get; set; }

    /// <summary>Tweens not yet killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, double duration) =>
        Add(new ValueTween<float, FloatLerp>(this, NotNull(getter), NotNull(setter), end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, double duration) =>
        Add(new ValueTween<Vector2, Vector2Lerp>(this, NotNull(getter), NotNull(setter), end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double duration) =>
        Add(new ValueTween<Vector3, Vector3Lerp>(this, NotNull(getter), NotNull(setter), end, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, double duration) =>
        Add(new ValueTween<Color, ColorLerp>(this, NotNull(getter), NotNull(setter), end, duration));

    /// <summary>An empty sequence to lay tweens and calls out on.</summary>
    public TweenSequence Sequence() => (TweenSequence)Add(new TweenSequence(this));

    public void Update()
    {
        var now = Clock.Now;
        updating = true;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                tweens[i].Update(now);
            }
        }
        finally
        {
            updating = false;
            RemoveKilled();
        }
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!targets.ContainsKey(target))
        {
            return 0;
        }

        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        RemoveKilledOutsideUpdate();
        return killed;
    }

    /// <summary>Completes every tween of <paramref name="target"/>; returns how many were running.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!targets.ContainsKey(target))
        {
            return 0;
        }

        var completed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && !tween.IsComplete && ReferenceEquals(tween.Target, target))
            {
                tween.Complete();
                completed++;
            }
        }

        RemoveKilledOutsideUpdate();
        return completed;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!targets.ContainsKey(target))
        {
            return false;
        }

        foreach (var tween in tweens)
        {
            if (tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween, leaving values where they are, or at their ends with <paramref name="complete"/>.</summary>
    public void KillAll(bool complete = false)
    {
        // Callbacks may start new tweens; those were not asked to be killed.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            // Tweens inside a sequence end with it.
            if (tweens[i].Sequence is null)
            {
                tweens[i].Kill(complete);
            }
        }

        RemoveKilledOutsideUpdate();
    }

    /// <summary>Sends every tween to its end, running completion callbacks; endless loops are left alone.</summary>
    public void CompleteAll()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (tweens[i].Sequence is null)
            {
                tweens[i].Complete();
            }
        }

        RemoveKilledOutsideUpdate();
    }

    internal void Run(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>Keeps the target index in step when a live tween changes target or dies (<paramref name="to"/> null).</summary>
    internal void Retarget(object? from, object? to)
    {
        if (from is not null && targets.TryGetValue(from, out var count))
        {
            if (count <= 1)
            {
                targets.Remove(from);
            }
            else
            {
                targets[from] = count - 1;
            }
        }

        if (to is not null)
        {
            targets[to] = targets.GetValueOrDefault(to) + 1;
        }
    }

    internal void Report(Exception e)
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

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T value)
        where T : class => value ?? throw new ArgumentNullException(typeof(T).Name);

    private void RemoveKilledOutsideUpdate()
    {
        if (!updating)
        {
            RemoveKilled();
        }
    }

    private void RemoveKilled()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
