using System.Numerics;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Tests.Ui;

public class YUpTests
{
    // The places screens are given y-up, and where they sit in the engine's y-down frame.
    [Theory]
    [InlineData(0, 461, 0, -461)] // guide bubble, first place: above the middle
    [InlineData(0, 800, 0, -800)] // guide bubble, second place
    [InlineData(0, 312, 0, -312)] // guide bubble, third place
    [InlineData(0, -690, 0, 690)] // floating task button: below the middle
    [InlineData(0, -236, 0, 236)] // task toast's resting place
    [InlineData(0, -100, 0, 100)] // left-to-right sweep: a little below the middle
    [InlineData(-40, -19, -40, 19)] // coin scatter at its extremes: left and down
    [InlineData(39, 0, 39, 0)]
    public void AYUpPlaceKeepsItsSideOfTheMiddle(float x, float y, float engineX, float engineY)
    {
        Assert.Equal(new Vector2(engineX, engineY), YUp.ToEngine(x, y));
        Assert.Equal(new Vector2(engineX, engineY), YUp.ToEngine(new Vector2(x, y)));
        Assert.Equal(engineY, YUp.Y(y));
    }
}
