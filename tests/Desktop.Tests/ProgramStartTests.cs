namespace Zhilingfang.Desktop.Tests;

public class ProgramStartTests
{
    [Theory]
    [InlineData("--Display:Font=/nonexistent/font.otf", 3, "Display:Font")]
    [InlineData("--frames", 2, "--frames")]
    public void BadStartsEndWithAMessageInsteadOfAWindow(string arg, int exitCode, string message)
    {
        var run = ProgramRun.Start("--demo", arg);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void WithoutASoundDeviceTheDemoRunsSilentAndSaysSoOnce()
    {
        var folder = Directory.CreateTempSubdirectory("zlf-silent").FullName;
        try
        {
            // The demo plays its garden loop at once, so the missing device is met on the first frame.
            var run = ProgramRun.StartWithSound("no-such-driver", "--demo", "--screenshot", Path.Combine(folder, "s.png"), "--frames", "3");
            Assert.Equal(0, run.ExitCode);
            Assert.True(File.Exists(Path.Combine(folder, "s.png")));
            Assert.Single(run.Errors.Split('\n'), line => line.Contains("Sound is off"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
