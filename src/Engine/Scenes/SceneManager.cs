namespace Zhilingfang.Engine;

/// <summary>
/// Scenes by name. A scene is built by the code registered for its name; loading one destroys every root object of
/// the current scene except those kept with <see cref="Node.DontDestroyOnLoad"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> pendingAsync = new();
    private string? pendingLoad;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Untitled", host);
        Survivors = new Scene("DontDestroyOnLoad", host);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Survivors { get; }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers how the scene <paramref name="name"/> builds its root objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    /// <summary>Registers a scene that consists of one layout ("Prefab/...").</summary>
    public void RegisterLayout(string name, string prefabPath) =>
        Register(name, scene => host.Resources.Instantiate(prefabPath, scene.Root));

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Called from a frame or an input handler, it happens when that frame or handler ends, so the
    /// caller's own objects are not torn down under it; otherwise at once.
    /// </summary>
    public void LoadScene(string name)
    {
        RequireRegistered(name);
        if (host.IsBusy)
        {
            pendingLoad = name;
        }
        else
        {
            Load(name);
        }
    }

    /// <summary>Loads a scene on a later frame.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        RequireRegistered(name);
        var op = new AsyncOperation(name, host.FrameCount);
        pendingAsync.Add(op);
        return op;
    }

    internal void RunPendingLoad()
    {
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            LoadReporting(name);
        }
    }

    internal void RunDueAsyncLoads()
    {
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            if (host.FrameCount > op.RequestFrame)
            {
                pendingAsync.RemoveAt(i);
                LoadReporting(op.SceneName);
                try
                {
                    op.Complete();
                }
                catch (Exception e)
                {
                    host.ReportError(e);
                }
                return; // one scene per frame; the next waits for the next frame
            }
        }
    }

    private void RequireRegistered(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene \"{name}\" is not registered", nameof(name));
        }
    }

    // A deferred load has no caller to throw to; a scene that fails to build is reported and the frame goes on.
    private void LoadReporting(string name)
    {
        try
        {
            Load(name);
        }
        catch (Exception e)
        {
            host.ReportError(e);
        }
    }

    private void Load(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Root.ChildList.ToArray())
        {
            root.DestroyNow();
        }
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(name, host);
        ActiveScene = scene;
        host.MarkDrawDirty();
        builders[name](scene);
        SceneLoaded?.Invoke(scene);
    }
}
