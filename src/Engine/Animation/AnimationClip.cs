namespace Zhilingfang.Engine.Animation;

/// <summary>A named state of an animator: tracks over a duration, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, IEnumerable<AnimationTrack> tracks, float rate = 0)
    {
        Name = name;
        Duration = Math.Max(0, duration);
        Loop = loop;
        Tracks = tracks.ToArray();
        Rate = Math.Max(0, rate);
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>
    /// Pictures a second the state moves in (0: every frame). A slow ambient loop needs few, and each new one
    /// costs a repaint.
    /// </summary>
    public float Rate { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }
}
