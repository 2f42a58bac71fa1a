namespace Zhilingfang.Engine.Timing;

/// <summary>
/// A clock that only moves when told to. Advancing it runs nothing by itself: whoever owns the
/// scheduler and the tweens calls their Update, so tests decide exactly which frames happen.
/// </summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double start = 0)
    {
        if (!double.IsFinite(start))
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "The start time must be a finite number of seconds.");
        }

        Now = start;
    }

    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock can only move forward by a finite number of seconds.");
        }

        Now += seconds;
    }
}
