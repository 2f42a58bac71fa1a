namespace Zhilingfang.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void ScreenshotSwitchesAreTakenAndTheRestIsLeftForSettings()
    {
        var options = LaunchOptions.Parse(["--demo", "--screenshot", "a.png", "--frames", "5", "--Display:Font=x.otf"]);
        Assert.True(options.Demo);
        Assert.Equal("a.png", options.Window.ScreenshotPath);
        Assert.Equal(5, options.Window.Frames);
        Assert.Equal(["--Display:Font=x.otf"], options.SettingArgs);
    }

    [Fact]
    public void ScreenshotWithoutFramesWaitsForStartUpToSettle()
    {
        var options = LaunchOptions.Parse(["--screenshot", "a.png"]);
        Assert.False(options.Demo);
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, options.Window.Frames);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--demo")]
    public void BadSwitchesAreRefusedWithAMessage(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.Contains(args[0], error.Message);
    }
}
