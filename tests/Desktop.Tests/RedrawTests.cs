using Zhilingfang.Desktop.Platform;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Desktop.Tests;

/// <summary>The real window on the demo: an unchanged picture is neither redrawn nor lost, a change is drawn at once.</summary>
[Collection(WindowInProcessCollection.Name)]
public sealed class RedrawTests : IDisposable
{
    private readonly DesktopSession session = DesktopSession.Open(LaunchOptions.Parse(["--demo"]), new ScriptOptions(false, null), _ => { });
    private readonly string folder = Directory.CreateTempSubdirectory("zlf-redraw").FullName;

    [Fact]
    public void An_idle_screen_is_not_redrawn_and_a_change_is_drawn_on_its_frame()
    {
        var window = session.Window;
        // The demo's dialog scales in over a quarter of a second; afterwards nothing moves.
        var settle = DateTime.UtcNow.AddSeconds(0.8);
        while (DateTime.UtcNow < settle)
        {
            window.RunOneFrame();
        }
        var redraws = window.CanvasRedraws;
        for (var i = 0; i < 10; i++)
        {
            window.RunOneFrame();
        }
        Assert.Equal(redraws, window.CanvasRedraws);

        // A screenshot of the idle screen is still the whole picture.
        var idle = Path.Combine(folder, "idle.png");
        window.RequestScreenshot(idle);
        window.RunOneFrame();
        Assert.True(CanvasPicture.Load(idle).DistinctColours() > 50, "the kept picture is nearly flat");

        session.Services.Host.Get<Text>("Demo/Header/Title").Content = "改了";
        window.RunOneFrame();
        Assert.Equal(redraws + 1, window.CanvasRedraws);
        window.RunOneFrame();
        Assert.Equal(redraws + 1, window.CanvasRedraws);
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
