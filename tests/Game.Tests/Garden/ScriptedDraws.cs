namespace Zhilingfang.Game.Tests.Garden;

/// <summary>The care steps' generator with its draws fixed: each Next(max) takes the next scripted value.</summary>
public sealed class ScriptedDraws(params int[] draws) : Random
{
    private readonly Queue<int> queue = new(draws);

    /// <summary>A fault draw that makes no fault, for steps a test does not script.</summary>
    public const int Calm = 500;

    public void Add(params int[] more)
    {
        foreach (var d in more)
        {
            queue.Enqueue(d);
        }
    }

    public override int Next(int maxValue)
    {
        var value = queue.Count > 0 ? queue.Dequeue() : (maxValue > Calm ? Calm : 0);
        return Math.Min(value, maxValue - 1);
    }
}
