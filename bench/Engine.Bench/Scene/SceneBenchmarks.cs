using BenchmarkDotNet.Attributes;
using Zhilingfang.Engine.Layout;
using Zhilingfang.Engine.Timing;
using Zhilingfang.Engine.Tweening;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Bench.Scene;

/// <summary>Cost of building the 2,000-node screen (and its 8,000-node sibling) and of one frame of it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneBenchmarks
{
    private string content = "";
    private HeadlessHost host = null!;
    private PrefabTemplate template = null!;
    private Node scratch = null!;
    private Node screenRoot = null!;
    private ScrollRect scroll = null!;
    private bool busy;
    private int ticks;
    private Image bottom = null!;
    private bool flip;

    public int NodeCount { get; private set; }

    /// <summary>
    /// ScrollList: the list in its viewport, most items scrolled away. ScrollList8000: the same with four times the
    /// items (about 8,000 nodes), nearly all scrolled away. AllVisible: no mask, the list shrunk onto the canvas so
    /// every node draws.
    /// </summary>
    [Params("ScrollList", "ScrollList8000", "AllVisible")]
    public string Screen { get; set; } = "ScrollList";

    [GlobalSetup]
    public void Setup()
    {
        content = BenchLayout.WriteContent(Screen == "ScrollList8000" ? BenchLayout.Items * 4 : BenchLayout.Items);
        host = new HeadlessHost(content);
        template = host.Resources.LoadPrefab("Prefab/Big");
        var screen = template.Instantiate();
        screenRoot = screen;
        scroll = screen.Get<ScrollRect>("View");
        bottom = screen.Get<Image>("Bottom");
        NodeCount = Count(screen);
        if (Screen == "AllVisible")
        {
            screen.Get<RectMask2D>("View").Enabled = false;
            screen.Get("View/Content").RectTransform.LocalScale = new System.Numerics.Vector2(0.07f, 0.07f);
        }
        if (NodeCount < (Screen == "ScrollList8000" ? 8000 : 2000))
        {
            throw new InvalidOperationException($"the bench screen has only {NodeCount} nodes");
        }
        scratch = new Node("Scratch");
        // Warm up: first frames lay out every text.
        for (var i = 0; i < 3; i++)
        {
            host.Clock.Advance(HeadlessHost.FrameTime);
            host.Tick();
        }
        host.RefreshDrawList();
        Console.WriteLine($"// bench screen {Screen}: {NodeCount} nodes, {host.DrawList.Count} draw items, {host.DrawList.NodesWalked} nodes walked, {host.DrawList.SubtreesSkipped} subtrees skipped");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(content, recursive: true);

    /// <summary>Builds a fresh tree of the screen and wakes its components (off-scene, then dropped).</summary>
    [Benchmark]
    public int InstantiateLayout()
    {
        var node = template.Instantiate(scratch);
        var count = node.ChildCount;
        scratch.DestroyChildren();
        return count;
    }

    /// <summary>One idle frame: scheduler, tweens, Start/Update, destroys; nothing changed, so the draw list is kept.</summary>
    [Benchmark]
    public int IdleFrame()
    {
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
        return host.DrawList.Count;
    }

    /// <summary>
    /// One frame with the screen busy: every item's badge pulsing and gauge filling (268 looping tweens), a timer
    /// repeating every frame and the list coasting.
    /// </summary>
    [Benchmark]
    public int BusyFrame()
    {
        if (!busy)
        {
            MakeBusy();
        }
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
        if (scroll.Velocity == System.Numerics.Vector2.Zero)
        {
            scroll.VerticalNormalizedPosition = 1;
            scroll.Velocity = new System.Numerics.Vector2(0, -3000);
        }
        return host.DrawList.Count;
    }

    /// <summary>
    /// One frame in which one visible thing changes (the bottom bar's colour): the draw list is rebuilt, and the
    /// unchanged items outside the viewport are skipped whole, so the cost follows what is visible.
    /// </summary>
    [Benchmark]
    public int ChangedFrame()
    {
        flip = !flip;
        bottom.Color = flip ? new Color(0.2f, 0.2f, 0.2f) : new Color(0.1f, 0.1f, 0.1f);
        host.Clock.Advance(HeadlessHost.FrameTime);
        host.Tick();
        return host.DrawList.Count;
    }

    /// <summary>Only the draw list of the idle screen, rebuilt on demand.</summary>
    [Benchmark]
    public int DrawListOnly()
    {
        host.RefreshDrawList();
        return host.DrawList.Count;
    }

    private void MakeBusy()
    {
        busy = true;
        var content = screenRoot.Get("View/Content");
        for (var i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            item.Get("Badge").RectTransform.DOScale(1.2f, 0.5).SetLoops(-1, LoopType.Yoyo);
            item.Get<Image>("Gauge/Fill").DOFillAmount(1f, 2).SetLoops(-1, LoopType.Restart);
        }
        host.Scheduler.InvokeRepeating(() => ticks++, 0, HeadlessHost.FrameTime);
    }

    private static int Count(Node node)
    {
        var n = 1;
        foreach (var child in node.Children)
        {
            n += Count(child);
        }
        return n;
    }
}
