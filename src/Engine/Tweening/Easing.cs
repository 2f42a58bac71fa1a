/*
 * Turns a fraction of elapsed time into a fraction of progress for a chosen curve. Evaluate
 * settles both ends itself, then picks a formula from the private helpers for the time in between.
 * Most families are built from their In or Out half by mirroring, so a change to a shared helper
 * such as InBack or OutBounce alters the In, Out and InOut forms together. Everything is a pure
 * function of its arguments, with no state kept between calls.
 */
namespace Zhilingfang.Engine.Tweening;

/// <summary>The easing curves over normalised time: 0 maps to 0 and 1 to 1; Back and Elastic overshoot in between.</summary>
public static class Easing
{
    /// <summary>Penner's overshoot for the Back curves.</summary>
    public const double BackOvershoot = 1.70158;

    /// <summary>Penner's InOutBack scales the overshoot so each half overshoots as much as InBack does over its whole length.</summary>
    public const double InOutBackOvershoot = BackOvershoot * 1.525;

    /// <summary>Penner's elastic period (0.3 of the duration; InOut uses 1.5 times it) at amplitude 1.</summary>
    public const double ElasticPeriod = 0.3;

    public static double Evaluate(Ease ease, double t)
    {
        // Both ends are returned outright because some formulas only come near them: InExpo would
        // give 2^-10, about 0.001, at 0, and OutExpo about 0.999 at 1. It also keeps the square
        // roots of the Circ curves from going negative.
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        // An Out curve is 1 - In(1 - t), and an InOut curve squeezes one half-size copy of each
        // into either side of 0.5. An unlisted value falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => InPower(t, 2),
            Ease.OutQuad => OutPower(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => InPower(t, 3),
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => InPower(t, 4),
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => InPower(t, 5),
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => Math.Pow(2, (10 * t) - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5 ? Math.Pow(2, (20 * t) - 10) / 2 : (2 - Math.Pow(2, (-20 * t) + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - (t * t)),
            Ease.OutCirc => Math.Sqrt(1 - ((t - 1) * (t - 1))),
            Ease.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - (4 * t * t))) / 2
                : (Math.Sqrt(1 - Math.Pow((-2 * t) + 2, 2)) + 1) / 2,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1 - InBack(1 - t, BackOvershoot),
            Ease.InOutBack => t < 0.5
                ? InBack(2 * t, InOutBackOvershoot) / 2
                : (2 - InBack(2 - (2 * t), InOutBackOvershoot)) / 2,
            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => 1 - InElastic(1 - t, ElasticPeriod),
            Ease.InOutElastic => t < 0.5
                ? InElastic(2 * t, ElasticPeriod * 1.5) / 2
                : (2 - InElastic(2 - (2 * t), ElasticPeriod * 1.5)) / 2,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2,
            _ => t,
        };
    }

    private static double InPower(double t, int power) => Power(t, power);

    private static double OutPower(double t, int power) => 1 - Power(1 - t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 0.5 * 0.5 / 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875, so
    /// the halves mirror each other and meet at 0.5.
    /// </summary>
    private static double InOutPower(double t, int power) =>
        t < 0.5 ? Power(2 * t, power) / 2 : 1 - (Power((-2 * t) + 2, power) / 2);

    // Small whole powers by multiplication: several times cheaper than Math.Pow, and exact for these.
    private static double Power(double x, int power)
    {
        var result = x;
        // Starts at 1 because result already holds the first factor.
        for (var i = 1; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    /// <summary>
    /// Dips below zero while t is less than s / (s + 1): with s = 1.70158, t = 0.5 gives about
    /// -0.088.
    /// </summary>
    private static double InBack(double t, double s) => t * t * (((s + 1) * t) - s);

    private static double InElastic(double t, double period)
    {
        // Amplitude 1, so the phase shift is a quarter period.
        var shift = period / 4;
        // At t = 1, u is 0 and the shift makes the sine -1, so the negated product ends on 1.
        var u = t - 1;
        return -(Math.Pow(2, 10 * u) * Math.Sin((u - shift) * (2 * Math.PI) / period));
    }

    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        // Four parabolas that join at height 1, since n equals d squared: the first reaches n / (d
        // * d) = 1 at t = 1 / d, and the second starts there at 0.25 + 0.75 = 1. Changing n, d or
        // an offset alone would make the curve jump.
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5 / d;
            return (n * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (n * t * t) + 0.9375;
        }

        t -= 2.625 / d;
        return (n * t * t) + 0.984375;
    }
}
