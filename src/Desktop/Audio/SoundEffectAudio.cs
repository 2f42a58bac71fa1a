using Microsoft.Xna.Framework.Audio;
using Zhilingfang.Engine.Audio;

namespace Zhilingfang.Desktop.Audio;

/// <summary>
/// The engine's voices over MonoGame sound effects built from the clips' PCM. Without a sound device the game
/// carries on silent: the first failure is logged once, and every later call is a quiet no-op.
/// </summary>
public sealed class SoundEffectAudio(Action<string> log) : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private int nextVoice = 1;

    public bool Silent { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = nextVoice++;
        if (Silent || clip.Samples.Length < clip.Channels)
        {
            return voice;
        }
        try
        {
            ForgetFinished();
            var instance = EffectOf(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            voices[voice] = instance;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the others play on.
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
        }
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            Quietly(() =>
            {
                instance.Stop();
                instance.Dispose();
            });
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance))
        {
            Quietly(() => instance.Volume = Math.Clamp(volume, 0f, 1f));
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var instance))
        {
            return false;
        }
        var playing = false;
        Quietly(() => playing = instance.State != SoundState.Stopped);
        return playing;
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            var frames = clip.Samples.Length / clip.Channels;
            var bytes = new byte[frames * clip.Channels * 2];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            if (!BitConverter.IsLittleEndian)
            {
                for (var i = 0; i < bytes.Length; i += 2)
                {
                    (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
                }
            }
            effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            effects[clip] = effect;
        }
        return effect;
    }

    private void ForgetFinished()
    {
        foreach (var (voice, instance) in voices.ToArray())
        {
            if (instance.State == SoundState.Stopped)
            {
                instance.Dispose();
                voices.Remove(voice);
            }
        }
    }

    private void Quietly(Action action)
    {
        if (Silent)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
        }
    }

    private static bool IsDeviceFailure(Exception e) => e is NoAudioHardwareException or DllNotFoundException
        or TypeInitializationException or InvalidOperationException or ObjectDisposedException;

    private void GoSilent(Exception cause)
    {
        if (Silent)
        {
            return;
        }
        Silent = true;
        voices.Clear();
        log($"Sound is off: no usable sound device ({cause.GetType().Name}: {cause.Message}).");
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values)
        {
            instance.Dispose();
        }
        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }
        voices.Clear();
        effects.Clear();
    }
}
