using Zhilingfang.Engine;
using Zhilingfang.Engine.Audio;

namespace Zhilingfang.Game.Ui;

/// <summary>The game's one sound player: button click, success jingle and the garden's background sound.</summary>
public class AudioManager : Component
{
    public const string PrefabPath = "Prefab/Public/AudioManager";

    private static AudioManager? instance;

    public AudioSource clickSource = null!;
    public AudioSource herbSource = null!;
    public AudioSource succeedSource = null!;

    private bool ready;
    private string? settingsFile;
    // the mix the layout gives each source; the player's volume scales it
    private float clickMix = 1f;
    private float succeedMix = 1f;
    private float herbMix = 1f;

    /// <summary>The player's sound choices in force (read from the data folder when the player starts).</summary>
    public SoundSettings Settings { get; private set; } = new();

    /// <summary>Forgets the cached player; part of the process reset.</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>The live player: the cached one, else the one in the loaded scenes, else a new one that outlives scene changes.</summary>
    public static AudioManager Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } && instance.Node.Host == EngineHost.Current)
            {
                return instance;
            }
            var host = EngineHost.Current ?? throw new InvalidOperationException("no engine host is running");
            instance = host.FindObjectOfType<AudioManager>(includeInactive: true)
                ?? host.Resources.Instantiate(PrefabPath).GetComponent<AudioManager>()
                ?? throw new InvalidOperationException(PrefabPath + " has no AudioManager");
            instance.Setup();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this && instance.Node.Host == Node.Host)
        {
            // A scene brought its own player while one already lives: keep the first.
            Destroy(Node);
            return;
        }
        instance = this;
        Setup();
    }

    private void Setup()
    {
        if (ready)
        {
            return;
        }
        ready = true;
        if (Node.Parent is null)
        {
            Node.DontDestroyOnLoad();
        }
        clickSource = Get<AudioSource>("Click");
        herbSource = Get<AudioSource>("HerbBackGround");
        succeedSource = Get<AudioSource>("Succeed");
        (clickMix, succeedMix, herbMix) = (clickSource.Volume, succeedSource.Volume, herbSource.Volume);
        settingsFile = SoundSettings.DefaultFile;
        Settings = SoundSettings.Load(settingsFile);
        ApplySettings();
    }

    /// <summary>Takes the player's new choices at once (a garden loop already playing follows) and keeps them.</summary>
    public void Change(SoundSettings settings)
    {
        Settings = settings.Clamped();
        ApplySettings();
        if (settingsFile is not null)
        {
            Settings.Save(settingsFile);
        }
    }

    /// <summary>The M key: sound off, or back on at the volumes chosen before.</summary>
    public void ToggleMute() => Change(Settings with { On = !Settings.On });

    private void ApplySettings()
    {
        clickSource.Mute = succeedSource.Mute = herbSource.Mute = !Settings.On;
        clickSource.Volume = clickMix * Settings.ClickVolume;
        succeedSource.Volume = succeedMix * Settings.ClickVolume;
        herbSource.Volume = herbMix * Settings.GardenVolume;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void PlayClick() => clickSource.Play();

    public void PlaySucceed() => succeedSource.Play();

    public void PlayHerb()
    {
        if (!herbSource.IsPlaying)
        {
            herbSource.Play();
        }
    }

    public void StopHerb() => herbSource.Stop();
}
