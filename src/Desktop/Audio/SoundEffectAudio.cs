using Microsoft.Xna.Framework.Audio;

namespace Zhilingfang.Desktop.Audio;

/// <summary>
/// Plays PCM clips through MonoGame's sound effects. Without a sound device the game carries on silent:
/// the first failure is logged once and every later call is a quiet no-op.
/// </summary>
public sealed class SoundEffectAudio(Action<string> log) : IDisposable
{
    private readonly Dictionary<object, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffectInstance> playing = [];

    public bool Silent { get; private set; }

    /// <summary>Starts a clip of 16-bit little-endian PCM; returns a handle for <see cref="Stop"/>, or null when silent.</summary>
    public SoundEffectInstance? Play(object clipKey, byte[] pcm16, int sampleRate, int channels, float volume, bool loop)
    {
        if (Silent || pcm16.Length == 0)
        {
            return null;
        }
        try
        {
            if (!effects.TryGetValue(clipKey, out var effect))
            {
                var frame = 2 * channels;
                var usable = pcm16.Length - pcm16.Length % frame;
                effect = new SoundEffect(pcm16, 0, usable, sampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo, 0, 0);
                effects[clipKey] = effect;
            }
            playing.RemoveAll(i => i.IsDisposed || i.State == SoundState.Stopped && Dispose(i));
            var instance = effect.CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            playing.Add(instance);
            return instance;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException
                                    or TypeInitializationException or InvalidOperationException or ArgumentException)
        {
            GoSilent(e);
            return null;
        }
    }

    public void Stop(SoundEffectInstance? instance)
    {
        if (instance is null || instance.IsDisposed)
        {
            return;
        }
        try
        {
            instance.Stop();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            GoSilent(e);
        }
    }

    public void StopAll()
    {
        foreach (var instance in playing)
        {
            Stop(instance);
        }
    }

    private void GoSilent(Exception cause)
    {
        if (!Silent)
        {
            Silent = true;
            log($"Sound is off: no usable sound device ({cause.GetType().Name}: {cause.Message}).");
        }
    }

    private static bool Dispose(SoundEffectInstance instance)
    {
        instance.Dispose();
        return true;
    }

    public void Dispose()
    {
        foreach (var instance in playing)
        {
            instance.Dispose();
        }
        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }
        playing.Clear();
        effects.Clear();
    }
}
