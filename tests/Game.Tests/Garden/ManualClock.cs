namespace Zhilingfang.Game.Tests.Garden;

/// <summary>A device (or server) clock that moves only when the test moves the game's clock.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(double seconds) => now += TimeSpan.FromSeconds(seconds);
}
