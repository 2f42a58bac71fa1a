using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Animation;

/// <summary>
/// Plays named states (clips) on its node and the nodes below, on the host clock: a state's values follow the time
/// since <see cref="Play"/>, so they are exact on a manual clock.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationTrack, Node> targets = new();
    private AnimationClip? current;
    private double startTime = double.NaN;
    private bool finished;
    // the time of the clip last applied, so a state with a rate changes nothing between its steps
    private float applied = float.NaN;

    /// <summary>The state played when the animator is first enabled.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyDictionary<string, AnimationClip> States => states;

    public string? CurrentState => current?.Name;

    /// <summary>Whether a state is running (a looping one always is).</summary>
    public bool IsPlaying => current != null && !finished;

    /// <summary>Raised when a state that does not loop reaches its end.</summary>
    public UIEvent<string> OnStateFinished { get; } = new();

    public void AddState(AnimationClip clip) => states[clip.Name] = clip;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts a state from its beginning; throws when the animator has no state of that name.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            throw new ArgumentException($"Animator on \"{Node.Path}\" has no state \"{state}\" (it has {string.Join(", ", states.Keys)})", nameof(state));
        }
        current = clip;
        finished = false;
        startTime = Node.Host?.Time ?? double.NaN;
        applied = float.NaN;
        if (!double.IsNaN(startTime))
        {
            Apply(0);
        }
    }

    public void Stop()
    {
        current = null;
        finished = false;
        applied = float.NaN;
    }

    protected override void OnEnable()
    {
        if (current == null && DefaultState != null && states.ContainsKey(DefaultState))
        {
            Play(DefaultState);
        }
    }

    protected override void Update()
    {
        if (current == null || finished)
        {
            return;
        }
        var now = Host.Time;
        if (double.IsNaN(startTime))
        {
            startTime = now;
        }
        var t = (float)((now - startTime) * Speed);
        var clip = current;
        if (clip.Loop && clip.Duration > 0)
        {
            t %= clip.Duration;
        }
        else if (t >= clip.Duration)
        {
            t = clip.Duration;
            finished = true;
        }
        if (clip.Rate > 0 && !finished)
        {
            t = MathF.Floor(t * clip.Rate) / clip.Rate;
            if (t == applied)
            {
                return;
            }
        }
        Apply(t);
        if (finished)
        {
            OnStateFinished.Invoke(clip.Name);
        }
    }

    private void Apply(float t)
    {
        applied = t;
        var tracks = current!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var node = Target(track);
            if (track.IsStep)
            {
                var key = track.StepAt(t);
                if (track.Property == AnimatedProperty.Active)
                {
                    node.SetActive(key.Value.X != 0);
                }
                else if (node.GetComponent<Image>() is { } image)
                {
                    image.Sprite = key.Sprite;
                }
                continue;
            }
            var v = track.ValueAt(t);
            var rt = node.RectTransform;
            switch (track.Property)
            {
                case AnimatedProperty.Pos:
                    rt.AnchoredPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.PosX:
                    rt.AnchoredPosition = new Vector2(v.X, rt.AnchoredPosition.Y);
                    break;
                case AnimatedProperty.PosY:
                    rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v.X);
                    break;
                case AnimatedProperty.Scale:
                    rt.LocalScale = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.ScaleX:
                    rt.LocalScale = new Vector2(v.X, rt.LocalScale.Y);
                    break;
                case AnimatedProperty.ScaleY:
                    rt.LocalScale = new Vector2(rt.LocalScale.X, v.X);
                    break;
                case AnimatedProperty.RotationY:
                    rt.RotationY = v.X;
                    break;
                case AnimatedProperty.Alpha:
                    if (node.GetComponent<CanvasGroup>() is { } group)
                    {
                        group.Alpha = v.X;
                    }
                    else if (node.GetComponent<Graphic>() is { } g)
                    {
                        g.Alpha = v.X;
                    }
                    break;
                case AnimatedProperty.Color:
                    if (node.GetComponent<Graphic>() is { } graphic)
                    {
                        graphic.Color = new Color(v.X, v.Y, v.Z, v.W);
                    }
                    break;
                case AnimatedProperty.Fill:
                    if (node.GetComponent<Image>() is { } img)
                    {
                        img.FillAmount = v.X;
                    }
                    break;
            }
        }
    }

    private Node Target(AnimationTrack track)
    {
        if (targets.TryGetValue(track, out var node) && !node.IsDestroyed)
        {
            return node;
        }
        node = track.Path.Length == 0 ? Node : Node.Get(track.Path);
        targets[track] = node;
        return node;
    }
}
