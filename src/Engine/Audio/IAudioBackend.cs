namespace Zhilingfang.Engine.Audio;

/// <summary>What the window backend offers for sound: voices that play a clip once or in a loop.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice is still sounding (a one-shot ends by itself).</summary>
    bool IsPlaying(int voice);
}
