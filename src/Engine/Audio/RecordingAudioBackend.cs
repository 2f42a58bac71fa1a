using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Audio;

/// <summary>
/// A silent backend that remembers what was played, for tests and machines without sound. One-shots end after
/// their length on the given clock.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly IClock? clock;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<string> played = new();
    private int nextVoice = 1;

    public RecordingAudioBackend(IClock? clock = null)
    {
        this.clock = clock;
    }

    /// <summary>Names of every clip started, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Names of the clips sounding now.</summary>
    public IEnumerable<string> Playing => voices.Where(v => IsPlaying(v.Key)).Select(v => v.Value.Clip.Name).ToList();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = nextVoice++;
        voices[id] = new Voice(clip, loop, clock?.Now ?? 0, volume);
        played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            voices[voice] = v with { Volume = volume };
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }
        return v.Loop || clock == null || clock.Now < v.Start + v.Clip.Length;
    }

    public void ClearRecord() => played.Clear();

    private readonly record struct Voice(AudioClip Clip, bool Loop, double Start, float Volume);
}
