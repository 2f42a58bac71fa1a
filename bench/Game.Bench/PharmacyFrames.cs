using System.Diagnostics;
using Zhilingfang.Engine;

namespace Zhilingfang.Game.Bench;

/// <summary>
/// Frame by frame on the pharmacy with 35 medicines processing: the engine frame's time and managed allocation,
/// told apart for frames that rewrite a countdown and frames that do not. Run with the argument "pharmacy-frames".
/// </summary>
public static class PharmacyFrames
{
    public static void Run(int frames = 9000)
    {
        var host = PharmacyScene.Open();
        var slots = PharmacyScene.Slots(host);
        for (var i = 0; i < 600; i++)
        {
            Step(host);
        }
        var quiet = new List<double>();
        var ticking = new List<double>();
        long quietBytes = 0;
        long quietMaxBytes = 0;
        long tickingBytes = 0;
        var shown = new string[slots.Count];
        for (var f = 0; f < frames; f++)
        {
            for (var s = 0; s < slots.Count; s++)
            {
                shown[s] = slots[s].timeText.Content;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Step(host);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var changed = false;
            for (var s = 0; s < slots.Count; s++)
            {
                changed |= !ReferenceEquals(shown[s], slots[s].timeText.Content);
            }
            if (changed)
            {
                ticking.Add(ms);
                tickingBytes += bytes;
            }
            else
            {
                quiet.Add(ms);
                quietBytes += bytes;
                quietMaxBytes = Math.Max(quietMaxBytes, bytes);
            }
        }
        Console.WriteLine($"pharmacy: {slots.Count} slots in view counting down (35 medicines processing), {frames} frames of 1/30 s");
        Console.WriteLine($"  frames without a countdown change: {quiet.Count}, median {Median(quiet):0.0000} ms, allocated {quietBytes} B in all (at most {quietMaxBytes} B in one)");
        Console.WriteLine($"  frames with a countdown change:    {ticking.Count}, median {Median(ticking):0.0000} ms, allocated {(ticking.Count == 0 ? 0 : tickingBytes / ticking.Count)} B each on average");
        Console.WriteLine($"  all frames: median {Median([.. quiet, .. ticking]):0.0000} ms");
    }

    private static void Step(HeadlessHost host)
    {
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        values.Sort();
        return values[values.Count / 2];
    }
}
