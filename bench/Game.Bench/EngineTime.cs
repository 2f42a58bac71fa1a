using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Game.Bench;

/// <summary>A device clock that moves with the engine's manual clock, so countdowns tick as frames pass.</summary>
public sealed class EngineTime(ManualClock clock, DateTimeOffset start) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start.AddSeconds(clock.Now);
}
