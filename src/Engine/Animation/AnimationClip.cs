namespace Zhilingfang.Engine.Animation;

/// <summary>A named state of an animator: tracks over a duration, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, IEnumerable<AnimationTrack> tracks)
    {
        Name = name;
        Duration = Math.Max(0, duration);
        Loop = loop;
        Tracks = tracks.ToArray();
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }
}
