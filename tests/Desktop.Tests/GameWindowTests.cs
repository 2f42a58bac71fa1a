namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// The real program as a new player meets it: the login screen, the kit's sign-in dialog, the embedded
/// companion server registering the player, and the main scene, each drawn in the window.
/// </summary>
public sealed class GameWindowTests : IClassFixture<GameWindowTests.FirstSignIn>
{
    private readonly FirstSignIn run;

    public GameWindowTests(FirstSignIn run) => this.run = run;

    public sealed class FirstSignIn : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("zlf-game").FullName;

        public FirstSignIn()
        {
            LoginShot = Path.Combine(folder, "login.png");
            MainShot = Path.Combine(folder, "main.png");
            var script = Path.Combine(folder, "first-sign-in.txt");
            File.WriteAllLines(script,
            [
                "wait-scene Login 30",
                "expect-active WxBtn",
                "screenshot " + LoginShot,
                "click WxBtn",
                "type Nickname 白芷",
                "click OkBtn",
                "wait-scene Main 30",
                // a new player meets the first-run guide; this one skips it
                "click CanvasMask/Button",
                "expect-text Hospital/Label 医馆",
                "wait 1",
                "screenshot " + MainShot,
                "quit",
            ]);
            // Its own data folder: no remembered sign-in, a fresh database for the embedded server.
            Run = ProgramRun.Start("--script", script, "--Data:Folder=" + Path.Combine(folder, "data"));
        }

        public string LoginShot { get; }

        public string MainShot { get; }

        public ProgramRun Run { get; }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    private CanvasPicture Shot(string path) => File.Exists(path)
        ? CanvasPicture.Load(path)
        : throw new Xunit.Sdk.XunitException($"No screenshot (exit {run.Run.ExitCode}): {run.Run.Errors}");

    [Fact]
    public void ANewPlayerSignsInThroughTheKitAndReachesTheMainScene()
    {
        Assert.True(run.Run.ExitCode == 0, $"exit {run.Run.ExitCode}: {run.Run.Errors}");
        Assert.Contains("Companion server started", run.Run.Errors);
        Assert.Contains("Companion server stopped", run.Run.Errors);
    }

    [Fact]
    public void BothScreensAreDrawnAndDiffer()
    {
        var login = Shot(run.LoginShot);
        var main = Shot(run.MainShot);
        Assert.Equal((1080, 1920), (login.Width, login.Height));
        Assert.True(login.DistinctColours() > 50, "the login screen is nearly flat");
        Assert.True(main.DistinctColours() > 50, "the main scene is nearly flat");
        // The title sits in the top third of the login screen; the labels in the main scene's bottom bar.
        Assert.True(login.ContrastShare(140, 250, 800, 300) > 0.02f, "the login title shows no glyphs");
        Assert.True(main.ContrastShare(0, 1820, 1080, 100) > 0.02f, "the bottom bar shows no labels");
        var changed = 0;
        for (var y = 0; y < 1920; y += 40)
        {
            for (var x = 0; x < 1080; x += 40)
            {
                changed += login.At(x, y) == main.At(x, y) ? 0 : 1;
            }
        }
        Assert.True(changed > 27 * 48 / 2, "the main scene looks like the login screen");
    }
}
