namespace Zhilingfang.ArtGen.Core;

/// <summary>Small seeded generator (SplitMix64): the same seed gives the same pictures on every machine.</summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    public static Rng For(ulong seed, string name) => new(seed ^ Hash(name));

    public static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    public float RangeF(double lo, double hi) => (float)Range(lo, hi);

    public int Int(int lo, int hiExclusive) => lo + (int)(Next() * (hiExclusive - lo));
}
