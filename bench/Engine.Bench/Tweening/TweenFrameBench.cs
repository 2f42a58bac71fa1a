using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zhilingfang.Engine.Timing;
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Bench.Tweening;

/// <summary>One frame of 1,000 running tweens (endless yoyo loops, so none finishes while measured).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenFrameBench
{
    private const int TweenCount = 1000;
    private readonly ManualClock clock = new();
    private readonly float[] floats = new float[TweenCount];
    private readonly Vector2[] positions = new Vector2[TweenCount];
    private TweenManager floatTweens = null!;
    private TweenManager vectorTweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        floatTweens = new TweenManager(clock);
        vectorTweens = new TweenManager(clock);
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < TweenCount; i++)
        {
            var index = i;
            floatTweens.To(() => floats[index], v => floats[index] = v, 100, 0.5 + (i % 7 * 0.1))
                .SetEase(eases[i % eases.Length])
                .SetLoops(-1, LoopType.Yoyo);
            vectorTweens.To(() => positions[index], v => positions[index] = v, new Vector2(1080, 1920), 0.5 + (i % 5 * 0.1))
                .SetEase(eases[i % eases.Length])
                .SetLoops(-1, LoopType.Restart);
        }

        // Past the first frame: start values are read and the tweens are running.
        clock.Advance(1.0 / 60);
        floatTweens.Update();
        vectorTweens.Update();
    }

    [Benchmark]
    public void FloatFrame()
    {
        clock.Advance(1.0 / 60);
        floatTweens.Update();
    }

    [Benchmark]
    public void Vector2Frame()
    {
        clock.Advance(1.0 / 60);
        vectorTweens.Update();
    }
}
