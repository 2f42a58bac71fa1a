using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into the log of the running test.</summary>
public class Probe : Component
{
    private static readonly AsyncLocal<List<string>?> CurrentLog = new();

    public static List<string> Log => CurrentLog.Value ??= new List<string>();

    public static List<string> StartLog() => CurrentLog.Value = new List<string>();

    public Action? OnUpdate { get; set; }

    public bool LogLate { get; set; }

    protected override void Awake() => Log.Add($"{Name}.Awake");

    protected override void OnEnable() => Log.Add($"{Name}.OnEnable");

    protected override void Start() => Log.Add($"{Name}.Start");

    protected override void Update()
    {
        Log.Add($"{Name}.Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (LogLate)
        {
            Log.Add($"{Name}.LateUpdate");
        }
    }

    protected override void OnDisable() => Log.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
}
