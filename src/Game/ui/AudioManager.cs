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
