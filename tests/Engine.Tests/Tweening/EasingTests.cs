/*
 * Checks the easing curves against a table of reference values, first directly through
 * Easing.Evaluate and then through a tween that runs on a rig. Both theories read the same table,
 * one case per row, and a last test compares the table with the Ease enum. A new enum member
 * therefore fails until it has a row here.
 */
using Zhilingfang.Engine.Tweening;

namespace Zhilingfang.Engine.Tests.Tweening;

/// <summary>
/// The In and Out rows of a family mirror each other, which helps to check a new row: In at a
/// quarter equals one minus Out at three quarters. For the bounce pair that is 1 - 0.97265625 =
/// 0.02734375.
/// </summary>
public class EasingTests
{
    // Values at a quarter, half and three quarters of the way, from Penner's (t, b, c, d) equations
    // evaluated with b = 0, c = 1, d = 2.
    public static TheoryData<Ease, double, double, double> Reference => new()
    {
        { Ease.Linear, 0.25, 0.5, 0.75 },
        { Ease.InSine, 0.07612046748871326, 0.2928932188134524, 0.6173165676349102 },
        { Ease.OutSine, 0.3826834323650898, 0.7071067811865475, 0.9238795325112867 },
        { Ease.InOutSine, 0.1464466094067262, 0.49999999999999994, 0.8535533905932737 },
        { Ease.InQuad, 0.0625, 0.25, 0.5625 },
        { Ease.OutQuad, 0.4375, 0.75, 0.9375 },
        { Ease.InOutQuad, 0.125, 0.5, 0.875 },
        { Ease.InCubic, 0.015625, 0.125, 0.421875 },
        { Ease.OutCubic, 0.578125, 0.875, 0.984375 },
        { Ease.InOutCubic, 0.0625, 0.5, 0.9375 },
        { Ease.InQuart, 0.00390625, 0.0625, 0.31640625 },
        { Ease.OutQuart, 0.68359375, 0.9375, 0.99609375 },
        { Ease.InOutQuart, 0.03125, 0.5, 0.96875 },
        { Ease.InQuint, 0.0009765625, 0.03125, 0.2373046875 },
        { Ease.OutQuint, 0.7626953125, 0.96875, 0.9990234375 },
        { Ease.InOutQuint, 0.015625, 0.5, 0.984375 },
        { Ease.InExpo, 0.005524271728019903, 0.03125, 0.1767766952966369 },
        { Ease.OutExpo, 0.8232233047033631, 0.96875, 0.99447572827198 },
        { Ease.InOutExpo, 0.015625, 0.5, 0.984375 },
        { Ease.InCirc, 0.031754163448145745, 0.1339745962155614, 0.3385621722338523 },
        { Ease.OutCirc, 0.6614378277661477, 0.8660254037844386, 0.9682458365518543 },
        { Ease.InOutCirc, 0.0669872981077807, 0.5, 0.9330127018922193 },
        { Ease.InBack, -0.06413656250000001, -0.08769750000000004, 0.1825903124999999 },
        { Ease.OutBack, 0.8174096875000001, 1.0876975, 1.0641365625 },
        { Ease.InOutBack, -0.09968184375, 0.5, 1.09968184375 },
        { Ease.InElastic, -0.005524271728019903, -0.015625000000000045, 0.08838834764831845 },
        { Ease.OutElastic, 0.9116116523516815, 1.015625, 1.00552427172802 },
        { Ease.InOutElastic, 0.011969444423734025, 0.5, 0.988030555576266 },
        { Ease.InBounce, 0.02734375, 0.234375, 0.52734375 },
        { Ease.OutBounce, 0.47265625, 0.765625, 0.97265625 },
        { Ease.InOutBounce, 0.1171875, 0.5, 0.8828125 },
    };

    [Theory]
    [MemberData(nameof(Reference))]
    public void Curve_matches_the_reference_inside_and_lands_on_both_ends(Ease ease, double quarter, double half, double threeQuarters)
    {
        // The ends are compared exactly, with no tolerance, so a curve whose formula only comes
        // close to 0 or 1 fails.
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        // Twelve decimal places leave room for rounding, such as the 0.49999999999999994 in the
        // InOutSine row.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25), 12);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5), 12);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75), 12);
        Assert.Equal(1, Easing.Evaluate(ease, 1));
    }

    [Theory]
    [MemberData(nameof(Reference))]
    public void Tween_value_follows_the_curve_at_start_midpoint_and_end(Ease ease, double quarter, double half, double threeQuarters)
    {
        // The shared rows carry three values, but this test samples only the midpoint, so the
        // other two are discarded.
        _ = quarter;
        _ = threeQuarters;
        var rig = new TweenRig();
        rig.ToValue(10, 30, 2, ease);

        rig.Step(0);
        Assert.Equal(10f, rig.Value);
        rig.Step(1);
        // One of two seconds is the halfway point. OutBack gives 10 + 20 * 1.0876975 = 31.75395
        // there, so a value beyond the target of 30 is correct and must not be clamped.
        Assert.Equal(10 + (20 * half), rig.Value, 1e-4);
        rig.Step(1);
        Assert.Equal(30f, rig.Value);
    }

    [Fact]
    public void Every_curve_has_a_reference_row()
    {
        // The first column of each row is the curve. Comparing sets ignores the order of rows, but
        // it catches a curve without a row.
        var covered = Reference.Select(row => (Ease)row[0]).ToHashSet();

        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }
}
