using System.Diagnostics;

namespace Zhilingfang.Game.Bench;

/// <summary>
/// Frame by frame through the flung 1,000-row physicians' board: engine frame time and managed allocation, the
/// rows the list rebinds and its item objects. Run with the argument "rank-frames".
/// </summary>
public static class RankFrames
{
    public static void Run(int frames = 9000)
    {
        var scene = new RankScene();
        using var probe = Environment.GetEnvironmentVariable("ZLF_ALLOC_PROBE") is null ? null : new AllocProbe();
        var times = new List<double>(frames);
        var rebinding = new List<double>();
        long bytes = 0;
        long rebindBytes = 0;
        long steadyBytes = 0;
        long maxBytes = 0;
        var maxItems = 0;
        var lastTop = -1;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            maxBytes = Math.Max(maxBytes, used);
            times.Add(ms);
            var top = (int)(scene.Scroll.Content!.AnchoredPosition.Y / 184f);
            if (top != lastTop)
            {
                rebinding.Add(ms);
                rebindBytes += used;
                lastTop = top;
            }
            else
            {
                steadyBytes += used;
            }
            maxItems = Math.Max(maxItems, scene.List.GetItems().Count);
        }
        Console.WriteLine($"physicians' board: {RankScene.Players} rows flung with inertia, {frames} frames of 1/30 s");
        Console.WriteLine($"  median frame {Median(times):0.0000} ms (frames that moved to a new first row: {rebinding.Count}, median {Median(rebinding):0.0000} ms)");
        Console.WriteLine($"  allocated {bytes} B in all, at most {maxBytes} B in one frame ({rebindBytes} B in frames that rebound a row, {steadyBytes} B in the others)");
        Console.WriteLine($"  item objects: {maxItems} at most, visible rows {scene.VisibleRows} + 1 = {scene.VisibleRows + 1}");
        if (probe is not null)
        {
            Console.WriteLine("  allocation ticks: " + string.Join(", ", probe.Types.Select(t => t.Key + " x" + t.Value)));
        }
        // The same scene left still: what the rest of the main scene makes on its own.
        scene.Scroll.StopMovement();
        scene.Scroll.Inertia = false;
        long still = 0;
        for (var f = 0; f < 900; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Clock.Advance(Zhilingfang.Engine.HeadlessHost.FrameTime);
            scene.Host.Tick();
            still += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"  the board left still: {still} B in 900 frames");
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
