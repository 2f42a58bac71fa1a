using System.Diagnostics.Tracing;

namespace Zhilingfang.Game.Bench;

/// <summary>Names the types behind the runtime's allocation ticks (one per ~100 KB), to find what a frame makes.</summary>
public sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string, int> Types = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventName == "GCAllocationTick_V4" && data.Payload is { } payload)
        {
            var name = payload[data.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (Types)
            {
                Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }
}
