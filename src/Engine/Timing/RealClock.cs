using System.Diagnostics;

namespace Zhilingfang.Engine.Timing;

/// <summary>Wall time since the clock was created, from the high-resolution stopwatch.</summary>
public sealed class RealClock : IClock
{
    private readonly long startTimestamp = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
}
