using System.Reflection;
using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Tests.Ui;

/// <summary>
/// A server interface that records each operation by name and answers the ones a test scripted, at once.
/// For where the wire does not matter; the transport has its own tests.
/// </summary>
public class RecordingApi : DispatchProxy
{
    public List<(string Operation, object?[] Args)> Calls { get; } = [];

    /// <summary>Answer texts by operation name; an unscripted operation gets no answer.</summary>
    public Dictionary<string, string> Answers { get; } = [];

    public static (INetWorkApi Api, RecordingApi Record) Create()
    {
        var api = Create<INetWorkApi, RecordingApi>();
        return (api, (RecordingApi)(object)api);
    }

    public int CountOf(string operation) => Calls.Count(c => c.Operation == operation);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var name = targetMethod!.Name;
        args ??= [];
        Calls.Add((name, args));
        if (Answers.TryGetValue(name, out var answer) && args.OfType<Action<string>>().LastOrDefault() is { } callBack)
        {
            callBack(answer);
        }
        return null;
    }
}
