using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Zhilingfang.Desktop.Bench;

/// <summary>
/// The busiest demo frame: engine tick (scheduler, tweens, updates, layout, draw list) plus drawing the list into the
/// canvas render target, without presenting. "Frame" includes the GL driver's calls, which on a software renderer
/// (Mesa llvmpipe under Xvfb or offscreen) rasterise on the CPU; "FrameCpu" is the same frame batched and counted
/// with the GPU calls left out: the frame's own CPU cost. Draw calls per frame are printed in the setup.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class DemoFrameBenchmark
{
    private DemoWindow? window;

    [GlobalSetup]
    public void Setup()
    {
        window = DemoWindow.Open();
        Console.WriteLine($"// draw calls per frame: {window.DrawCalls}, draw-list items: {window.Items}");
    }

    [Benchmark]
    public int Frame() => window!.Step();

    [Benchmark]
    public int FrameCpu() => window!.Step(submitToGpu: false);

    [Benchmark]
    public void TickOnly() => window!.Tick();

    [GlobalCleanup]
    public void Cleanup() => window?.Dispose();
}
