namespace Zhilingfang.Engine.Timing;

/// <summary>A monotonic time source in seconds. The scheduler and the tweens read it once per frame.</summary>
public interface IClock
{
    double Now { get; }
}
