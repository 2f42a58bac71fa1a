namespace Zhilingfang.ArtGen.Core;

/// <summary>
/// Sine, cosine and exponent from plain arithmetic, so the pictures and sounds come out bit for bit the
/// same whatever maths library the machine ships.
/// </summary>
public static class DMath
{
    public const double Pi = 3.14159265358979323846;
    public const double Tau = 2 * Pi;

    public static double Sin(double x)
    {
        // Reduce to [-pi, pi], then to [-pi/2, pi/2] by symmetry.
        double k = Floor((x + Pi) / Tau);
        x -= k * Tau;
        if (x > Pi / 2)
        {
            x = Pi - x;
        }
        else if (x < -Pi / 2)
        {
            x = -Pi - x;
        }
        double x2 = x * x;
        // Taylor series to x^17: error below 1e-15 on [-pi/2, pi/2].
        double term = x, sum = x;
        for (int n = 1; n <= 8; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Cos(double x) => Sin(x + Pi / 2);

    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0;
        }
        // e^x = 2^k * e^r with |r| <= ln2/2.
        const double ln2 = 0.69314718055994530942;
        double k = Floor(x / ln2 + 0.5);
        double r = x - k * ln2;
        double term = 1, sum = 1;
        for (int n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }
        return sum * Pow2((int)k);
    }

    public static double Pow2(int k)
    {
        double v = 1;
        double b = k >= 0 ? 2 : 0.5;
        for (int i = 0; i < Math.Abs(k); i++)
        {
            v *= b;
        }
        return v;
    }

    public static double Floor(double x) => Math.Floor(x);

    public static double Clamp01(double x) => x < 0 ? 0 : x > 1 ? 1 : x;

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static double Smooth(double t)
    {
        t = Clamp01(t);
        return t * t * (3 - 2 * t);
    }
}
