/*
 * Checks that ManualClock rejects invalid steps without changing its time, and that moving it runs
 * no scheduled work until the scheduler is updated.
 */
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Engine.Tests.Timing;

public class ManualClockTests
{
    [Theory]
    [InlineData(-0.001)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Refuses_to_move_backwards_or_by_a_non_number(double seconds)
    {
        // Starting at 5 rather than 0 shows that a refused step neither moves nor resets the time.
        var clock = new ManualClock(5);

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(seconds));
        Assert.Equal(5, clock.Now);
    }

    [Fact]
    public void Advancing_only_moves_time()
    {
        var clock = new ManualClock();
        var scheduler = new Scheduler(clock);
        var ran = false;
        scheduler.Invoke(() => ran = true, 1);

        clock.Advance(2);

        Assert.False(ran);
        Assert.Equal(2, clock.Now);
    }
}
