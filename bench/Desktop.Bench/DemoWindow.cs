using Zhilingfang.Desktop.Demo;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Desktop.Window;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Desktop.Bench;

/// <summary>
/// The real window on the demo, stepped by hand: warmed up with whole frames, then measured without presenting.
/// Every measured frame is a busy one: the list scrolls and the bar and its value text change.
/// </summary>
public sealed class DemoWindow : IDisposable
{
    private const double FrameTime = 1.0 / WindowOptions.FramesPerSecond;

    private readonly DesktopSession session;
    private readonly ScrollRect list;
    private readonly RectTransform fill;
    private readonly Text value;
    private int frame;

    private DemoWindow(DesktopSession session)
    {
        this.session = session;
        var host = session.Services.Host;
        list = host.Get<ScrollRect>("Demo/Dialog/List");
        fill = host.Get("Demo/Dialog/Bar/Track/Fill").RectTransform;
        value = host.Get<Text>("Demo/Dialog/Bar/Value");
    }

    public int DrawCalls { get; private set; }

    public int Items => session.Services.Host.DrawList.Count;

    public static DemoWindow Open()
    {
        var session = DesktopSession.Open(LaunchOptions.Parse(["--demo"]), new ScriptOptions(false, null), _ => { });
        // The first frames load the scene, upload atlases and rasterise every glyph on screen.
        for (var i = 0; i < 10; i++)
        {
            session.Window.RunOneFrame();
        }
        var window = new DemoWindow(session);
        for (var i = 0; i < 100; i++)
        {
            window.DrawCalls = Math.Max(window.DrawCalls, window.Step());
        }
        return window;
    }

    public int Step(bool submitToGpu = true)
    {
        frame++;
        var phase = frame % 100 / 100f;
        list.VerticalNormalizedPosition = phase;
        DemoScene.SetBar(fill, phase);
        value.Content = $"{frame % 1000} / 1000";
        return session.Window.StepCanvasFrame(FrameTime, submitToGpu);
    }

    public void Tick() => session.Services.Host.Tick();

    public void Dispose() => session.Dispose();
}
