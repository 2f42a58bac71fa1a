using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop.Bench;

/// <summary>The real window on the demo, stepped by hand: warmed up with whole frames, then measured without presenting.</summary>
public sealed class DemoWindow : IDisposable
{
    private const double FrameTime = 1.0 / WindowOptions.FramesPerSecond;

    private readonly DesktopSession session;

    private DemoWindow(DesktopSession session) => this.session = session;

    public int DrawCalls { get; private set; }

    public int Items => session.Services.Host.DrawList.Count;

    public static DemoWindow Open()
    {
        var session = DesktopSession.Open(LaunchOptions.Parse(["--demo"]), _ => { });
        var window = new DemoWindow(session);
        // The first frames load the scene, upload atlases and rasterise every glyph on screen.
        for (var i = 0; i < 10; i++)
        {
            session.Window.RunOneFrame();
        }
        window.DrawCalls = window.Step();
        return window;
    }

    public int Step(bool submitToGpu = true) => session.Window.StepCanvasFrame(FrameTime, submitToGpu);

    /// <summary>Milliseconds of an engine tick alone.</summary>
    public void Tick() => session.Services.Host.Tick();

    public void Dispose() => session.Dispose();
}
