using BenchmarkDotNet.Attributes;

namespace Zhilingfang.Game.Bench;

/// <summary>One engine frame (1/30 s) of the physicians' board with 1,000 players, flung through with inertia.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RankBench
{
    private RankScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new RankScene();

    [Benchmark]
    public void FrameOfAFlungBoard() => scene.Step();
}
