using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Bench;

/// <summary>One frame of a 10,000-item list (two per line) scrolled by 37 units every frame, end to end and back.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScrollListBench
{
    private const float Step = 37;
    private HeadlessHost host = null!;
    private RectTransform content = null!;
    private float direction = -1;
    private float end;

    private readonly string root = Path.Combine(Path.GetTempPath(), "zlf-bench-list-" + Guid.NewGuid().ToString("N"));

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(Path.Combine(root, "Prefab"));
        File.WriteAllText(Path.Combine(root, "Prefab", "Row.xml"),
            """<Node name="Row" size="488,160"><Image color="#f4ead2" /><Node name="Label" anchor="stretch"><Text fontSize="36" /></Node></Node>""");
        host = new HeadlessHost(root);
        var view = host.CreateNode("List");
        view.RectTransform.AnchorMin = view.RectTransform.AnchorMax = Vector2.Zero;
        view.RectTransform.Pivot = Vector2.Zero;
        view.RectTransform.SizeDelta = new Vector2(1000, 1400);
        view.AddComponent<RectMask2D>();
        var contentNode = view.AddChild("Content");
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentNode.RectTransform;
        scroll.MovementType = MovementType.Clamped;
        var list = view.AddComponent<ScrollList>();
        list.rowSpace = 12;
        list.columuSpace = 12;
        list.marginTop = 20;
        list.onItemRender += (index, item) => item.Get<Text>("Label").Content = "条目 " + index;
        host.Frame();
        list.SetItem(host.Resources.LoadPrefab("Prefab/Row"));
        list.MaxPerLine = 2;
        list.ChildCount = 10_000;
        content = contentNode.RectTransform;
        end = content.SizeDelta.Y - 1400;
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public void FrameScrolled()
    {
        var y = content.AnchoredPosition.Y + (direction * Step);
        if (y < -end || y > 0)
        {
            direction = -direction;
            y = Math.Clamp(y, -end, 0);
        }
        content.AnchoredPosition = new Vector2(0, y);
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
    }
}
