using System.Reflection;
using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Bench;

/// <summary>A server interface for benchmarks: the server's clock answers at once with a fixed time; nothing else answers.</summary>
public class BenchApi : DispatchProxy
{
    public string ServerTime { get; set; } = "2026-03-02 10:00:00";

    public static INetWorkApi Create(string serverTime)
    {
        var api = Create<INetWorkApi, BenchApi>();
        ((BenchApi)(object)api).ServerTime = serverTime;
        return api;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name == nameof(INetWorkApi.GetServerTime) && args?[0] is Action<string> callBack)
        {
            callBack($$"""{"status":"OK","time":"{{ServerTime}}"}""");
        }
        return null;
    }
}
