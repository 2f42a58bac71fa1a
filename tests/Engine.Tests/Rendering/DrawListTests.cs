using Zhilingfang.Engine.Rendering;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Rendering;

public class DrawListTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());

    private List<string> Order() => host.DrawList.Items.ToArray().Select(i => i.Node.Name).ToList();

    [Fact]
    public void Tree_order_then_override_canvases_by_sorting_order()
    {
        var root = host.Box("Canvas", new Rect(0, 0, 1080, 1920));
        foreach (var (name, order) in new[] { ("A", (int?)null), ("Top", 5), ("Under", -1), ("B", null), ("Same", 0), ("Top2", 5) })
        {
            var node = root.Box(name, new Rect(0, 0, 100, 100));
            node.Image();
            if (order is { } o)
            {
                var canvas = node.AddComponent<Canvas>();
                canvas.OverrideSorting = true;
                canvas.SortingOrder = o;
            }
        }
        host.Frame();
        Assert.Equal(new[] { "Under", "A", "B", "Same", "Top", "Top2" }, Order());
    }

    [Fact]
    public void Group_alpha_multiplies_and_masks_reach_every_descendant()
    {
        var root = host.Box("Canvas", new Rect(0, 0, 1080, 1920));
        var panel = root.Box("Panel", new Rect(100, 100, 400, 400));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<CircleMask>();
        var inner = panel.Box("Inner", new Rect(0, 0, 200, 200));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Image(Color.White.WithAlpha(0.8f));
        host.Frame();
        var quad = Assert.Single(host.DrawList.Items.ToArray()).Quad;
        Assert.Equal(0.2f, quad.Color.A, 5);
        Assert.Equal(new Rect(100, 100, 400, 400), quad.Circle);
        Assert.Null(quad.Clip);
    }

    [Fact]
    public void Inactive_nodes_disabled_graphics_and_transparent_ones_draw_nothing()
    {
        var root = host.Box("Canvas", new Rect(0, 0, 1080, 1920));
        root.Box("Off", new Rect(0, 0, 10, 10)).Image().Node.SetActive(false);
        root.Box("Disabled", new Rect(0, 0, 10, 10)).Image().Enabled = false;
        root.Box("Clear", new Rect(0, 0, 10, 10)).Image(Color.Clear);
        root.Box("Far", new Rect(5000, 0, 10, 10)).Image();
        root.Box("Seen", new Rect(0, 0, 10, 10)).Image();
        host.Frame();
        Assert.Equal(new[] { "Seen" }, Order());
    }

    [Fact]
    public void A_flipped_card_mirrors_its_quad()
    {
        var card = host.Box("Card", new Rect(100, 100, 200, 100));
        card.Image();
        card.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        card.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200, 150);
        card.RectTransform.RotationY = 180;
        host.Frame();
        var quad = host.DrawList[0].Quad;
        Assert.True(quad.FlipX);
        Assert.Equal(100, quad.Dest.X, 3);
        Assert.Equal(200, quad.Dest.Width, 3);
    }

    [Fact]
    public void A_frame_runs_timers_then_tweens_then_updates_then_destroys()
    {
        var log = new List<string>();
        var node = host.CreateNode("N");
        var probe = node.AddComponent<LogOnUpdate>();
        probe.Log = log;
        host.Scheduler.EveryFrame(() => log.Add("scheduler"));
        float value = 0;
        host.Tweens.To(() => value, v =>
        {
            value = v;
            log.Add("tween");
        }, 1, 10);
        host.Frame();
        Assert.Equal(new[] { "scheduler", "tween", "update" }, log.Take(3));
    }

    private sealed class LogOnUpdate : Component
    {
        public List<string> Log { get; set; } = new();

        protected override void Update() => Log.Add("update");
    }
}
