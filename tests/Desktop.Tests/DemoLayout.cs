using Zhilingfang.Desktop.Demo;
using Zhilingfang.Engine;

namespace Zhilingfang.Desktop.Tests;

/// <summary>Where the demo's widgets sit on the canvas: the same scene built without a window.</summary>
public sealed class DemoLayout
{
    private readonly HeadlessHost host;

    private DemoLayout(HeadlessHost host) => this.host = host;

    public HeadlessHost Host => host;

    public static DemoLayout Build()
    {
        var host = new HeadlessHost();
        DemoScene.Show(host);
        host.Frame();
        return new DemoLayout(host);
    }

    public Rect RectOf(string path) => host.Get($"{DemoScene.RootName}/{path}").RectTransform.WorldRect;
}
