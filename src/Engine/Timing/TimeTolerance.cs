namespace Zhilingfang.Engine.Timing;

/// <summary>
/// Frame steps such as 1/30 s do not add up exactly in binary (thirty of them make 0.9999999999999999),
/// so anything due within this margin of a frame's time counts as due on that frame rather than the next.
/// </summary>
internal static class TimeTolerance
{
    public const double Seconds = 1e-6;
}
