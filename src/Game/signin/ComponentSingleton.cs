using Zhilingfang.Engine;

namespace Zhilingfang.Game.SignIn;

/// <summary>
/// One live component of a kind: the one found in the loaded scenes, or a new one on its own object that
/// survives scene changes. An instance left behind by a destroyed object or an earlier host is replaced.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>, new()
{
    protected static T? instance;
    private static readonly object syncRoot = new();

    public static T Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                lock (syncRoot)
                {
                    if (!IsLive(instance))
                    {
                        var host = EngineHost.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine host");
                        instance = host.Singleton<T>();
                    }
                }
            }
            return instance!;
        }
    }

    /// <summary>Forgets the instance; tests call this between hosts.</summary>
    public static void ResetInstance() => instance = null;

    protected override void Awake()
    {
        if (!IsLive(instance))
        {
            instance = (T)this;
        }
    }

    private static bool IsLive(T? candidate) =>
        candidate is { IsDestroyed: false } && candidate.Node.Host is { } host
        && (EngineHost.Current is null || host == EngineHost.Current);
}
