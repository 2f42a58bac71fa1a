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
}
