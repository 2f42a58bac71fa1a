using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Audio;

/// <summary>The three game sounds, synthesised from the seed: a wooden click, a chime and the garden loop.</summary>
public static class Synth
{
    private const int Rate = Wav.Rate;

    /// <summary>A soft wooden click: a few quickly damped body resonances and a tiny breath of noise.</summary>
    public static double[] Click(Rng rng)
    {
        int n = (int)(0.075 * Rate);
        var s = new double[n];
        (double F, double Decay, double Amp)[] modes = [(820, 0.018, 0.55), (1460, 0.011, 0.3), (2650, 0.006, 0.15)];
        double lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            foreach (var (f, decay, amp) in modes)
            {
                v += amp * DMath.Exp(-t / decay) * DMath.Sin(DMath.Tau * f * t);
            }
            double noise = (rng.Next() * 2 - 1) * DMath.Exp(-t / 0.002);
            lp += 0.25 * (noise - lp);
            v += 0.35 * lp;
            double attack = Math.Min(1, t / 0.0008);
            s[i] = 0.7 * v * attack;
        }
        return Normalise(s, 0.6);
    }

    /// <summary>A short rising chime on a pentatonic triad with a bell-like tone.</summary>
    public static double[] Success(Rng rng)
    {
        int n = (int)(1.0 * Rate);
        var s = new double[n];
        (double Start, double F)[] notes = [(0, 659.25), (0.085, 783.99), (0.17, 1046.5), (0.17, 1318.5)];
        foreach (var (start, f) in notes)
        {
            Bell(s, (int)(start * Rate), f, 0.5, 0.35);
        }
        return Normalise(s, 0.55);
    }

    /// <summary>
    /// A calm garden ambience that loops seamlessly: wind from periodic noise filtered to its steady state,
    /// a few soft bird calls and a plucked pentatonic motif, all written round the loop so tails wrap to the start.
    /// </summary>
    public static double[] Garden(Rng rng)
    {
        const double seconds = 8.0;
        int n = (int)(seconds * Rate);
        var s = new double[n];

        var noise = new double[n];
        for (int i = 0; i < n; i++)
        {
            noise[i] = rng.Next() * 2 - 1;
        }
        // Two passes of a two-pole low-pass over the periodic noise: the second pass starts in the steady state,
        // so its last sample runs smoothly into its first.
        double a = 0, b = 0;
        var wind = new double[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                a += 0.035 * (noise[i] - a);
                b += 0.035 * (a - b);
                wind[i] = b;
            }
        }
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            double gust = 0.55 + 0.3 * DMath.Sin(DMath.Tau * t + 0.7) + 0.15 * DMath.Sin(DMath.Tau * 3 * t + 2.1);
            s[i] += 2.2 * wind[i] * gust;
        }

        (double At, double F)[] motif =
        [
            (0.0, 587.33), (0.5, 659.25), (1.0, 739.99), (1.5, 880.0), (2.25, 739.99), (3.0, 659.25),
            (4.0, 493.88), (4.5, 587.33), (5.0, 659.25), (5.75, 587.33), (6.5, 440.0),
        ];
        foreach (var (at, f) in motif)
        {
            Pluck(s, (int)(at * Rate), f, 0.26);
        }
        Pluck(s, (int)(0.0 * Rate), 293.66, 0.16);
        Pluck(s, (int)(4.0 * Rate), 246.94, 0.16);

        double[] birds = [1.3, 1.45, 3.6, 5.2, 5.33, 5.46, 7.1];
        foreach (double at in birds)
        {
            Chirp(s, (int)(at * Rate), 2900 + rng.Range(-300, 500), 0.05 + rng.Range(0, 0.03), 0.06);
        }
        return Normalise(s, 0.5);
    }

    private static void Bell(double[] s, int start, double f, double amp, double decay)
    {
        (double Ratio, double A, double D)[] partials = [(1, 1, 1), (2.0, 0.35, 0.6), (3.01, 0.15, 0.4), (4.2, 0.08, 0.25)];
        for (int i = start; i < s.Length; i++)
        {
            double t = (i - start) / (double)Rate;
            double v = 0;
            foreach (var (ratio, pa, pd) in partials)
            {
                v += pa * DMath.Exp(-t / (decay * pd)) * DMath.Sin(DMath.Tau * f * ratio * t);
            }
            s[i] += amp * v * Math.Min(1, t / 0.003);
        }
    }

    /// <summary>A plucked string: harmonics that fade faster the higher they are, written round the loop.</summary>
    private static void Pluck(double[] s, int start, double f, double amp)
    {
        int len = (int)(2.2 * Rate);
        for (int k = 0; k < len; k++)
        {
            double t = k / (double)Rate;
            double v = 0;
            for (int h = 1; h <= 5; h++)
            {
                v += DMath.Exp(-t * (1.6 + 1.4 * h)) / h * DMath.Sin(DMath.Tau * f * h * t);
            }
            s[(start + k) % s.Length] += amp * v * Math.Min(1, t / 0.004);
        }
    }

    private static void Chirp(double[] s, int start, double f, double dur, double amp)
    {
        for (int rep = 0; rep < 2; rep++)
        {
            int len = (int)(dur * Rate);
            int at = start + rep * (int)((dur + 0.03) * Rate);
            double phase = 0;
            for (int k = 0; k < len; k++)
            {
                double t = k / (double)len;
                double freq = f * (1 + 0.35 * t - 0.2 * t * t);
                phase += DMath.Tau * freq / Rate;
                double env = DMath.Sin(DMath.Pi * t);
                s[(at + k) % s.Length] += amp * env * env * DMath.Sin(phase);
            }
        }
    }

    private static double[] Normalise(double[] s, double peak)
    {
        double max = s.Max(Math.Abs);
        if (max > 0)
        {
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = s[i] / max * peak;
            }
        }
        return s;
    }
}
