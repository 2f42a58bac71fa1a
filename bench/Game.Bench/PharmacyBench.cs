using BenchmarkDotNet.Attributes;
using Zhilingfang.Engine;

namespace Zhilingfang.Game.Bench;

/// <summary>
/// One engine frame (1/30 s) of the pharmacy with 35 medicines processing; the slots in view count down once a
/// second, so one frame in thirty rewrites their countdown and price texts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PharmacyBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = PharmacyScene.Open();

    [Benchmark]
    public void FrameOfThirtyFiveCountdowns()
    {
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
    }
}
