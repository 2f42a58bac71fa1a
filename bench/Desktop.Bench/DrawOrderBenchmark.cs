using BenchmarkDotNet.Attributes;
using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Bench;

/// <summary>
/// Ordering a large screen for batching: a grid of list rows, each a frame, an icon and two labels, on four keys
/// (atlas, icon atlas, glyphs, clipped glyphs), as a long scrolled list or a crowded garden would give.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class DrawOrderBenchmark
{
    private readonly DrawOrder order = new();

    [Params(100, 1000)]
    public int Draws { get; set; }

    [Benchmark]
    public int OrderScreen()
    {
        order.Clear();
        for (var i = 0; i < Draws; i++)
        {
            var row = i / 4;
            var y = row * 40 % 1920;
            var x = row / 48 * 270 % 1080;
            switch (i % 4)
            {
                case 0:
                    order.Add(0, new Area(x, y, 260, 36));
                    break;
                case 1:
                    order.Add(1, new Area(x + 4, y + 4, 28, 28));
                    break;
                default:
                    order.Add(2 + i % 2, new Area(x + 40 + (i % 4 - 2) * 110, y + 6, 100, 24));
                    break;
            }
        }
        return order.Sorted().Length;
    }
}
