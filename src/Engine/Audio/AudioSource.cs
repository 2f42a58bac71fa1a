namespace Zhilingfang.Engine.Audio;

/// <summary>Plays a clip through the host's audio backend; stops when disabled or destroyed.</summary>
public sealed class AudioSource : Component
{
    private int voice;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice != 0 && Node.Host is { } host && host.Audio.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip == null)
        {
            return;
        }
        voice = Host.Audio.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays a clip once alongside whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Host.Audio.Play(clip, EffectiveVolume * volumeScale, false);

    public void Stop()
    {
        if (voice != 0)
        {
            Node.Host?.Audio.Stop(voice);
            voice = 0;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Node.Host != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private float EffectiveVolume => mute ? 0f : volume;

    private void ApplyVolume()
    {
        if (voice != 0)
        {
            Node.Host?.Audio.SetVolume(voice, EffectiveVolume);
        }
    }
}
