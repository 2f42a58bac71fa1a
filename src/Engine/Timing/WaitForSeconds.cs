namespace Zhilingfang.Engine.Timing;

/// <summary>
/// Yielded from a step sequence to resume it after the given time. Consecutive waits add up exactly:
/// the next wait counts from the moment the previous one was due, not from the frame that noticed it.
/// A wait of zero or less resumes on the next frame.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds)
    {
        Seconds = double.IsNaN(seconds) ? 0 : seconds;
    }

    public double Seconds { get; }
}
