using System.Numerics;

namespace Zhilingfang.Engine.Animation;

/// <summary>Keys for one property of one node (by path below the animator; empty for the animator's own node).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    /// <summary>Whether the property switches at keys instead of blending between them.</summary>
    public bool IsStep => Property is AnimatedProperty.Sprite or AnimatedProperty.Active;

    /// <summary>The key in force at <paramref name="time"/> (the last one at or before it).</summary>
    public Keyframe StepAt(float time)
    {
        var keys = Keys;
        var k = keys[0];
        for (var i = 1; i < keys.Count && keys[i].Time <= time; i++)
        {
            k = keys[i];
        }
        return k;
    }

    /// <summary>The value at <paramref name="time"/>, linear between keys and held beyond the ends.</summary>
    public Vector4 ValueAt(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0 ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }
}
