using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Input;

public class HitTestTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());
    private readonly List<string> clicks = new();

    private Node Button(Node parent, string name, Rect rect)
    {
        var node = parent.Box(name, rect);
        node.Button(() => clicks.Add(name));
        return node;
    }

    private Node Root() => host.Box("Canvas", new Rect(0, 0, 1080, 1920));

    [Fact]
    public void The_topmost_target_in_drawing_order_takes_the_click()
    {
        var root = Root();
        Button(root, "Below", new Rect(100, 100, 300, 300));
        Button(root, "Above", new Rect(200, 200, 300, 300));
        host.Input.PointerDown(new Vector2(250, 250));
        host.Input.PointerUp(new Vector2(250, 250));
        host.Input.PointerDown(new Vector2(150, 150));
        host.Input.PointerUp(new Vector2(150, 150));
        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void An_override_canvas_draws_and_hits_on_top_of_later_siblings()
    {
        var root = Root();
        var popup = Button(root, "Popup", new Rect(100, 100, 400, 400));
        var canvas = popup.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 10;
        Button(root, "Cover", new Rect(0, 0, 1080, 1920));
        host.Click("Canvas/Popup");
        Assert.Equal(new[] { "Popup" }, clicks);
        host.Frame();
        Assert.Same(popup, host.DrawList[host.DrawList.Count - 1].Node);

        canvas.SortingOrder = -1; // now below the root layer
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Popup"));
        Assert.Contains("covered", e.Message);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through()
    {
        var root = Root();
        Button(root, "Back", new Rect(0, 0, 1080, 1920));
        var overlay = root.Box("Overlay", new Rect(0, 0, 1080, 1920));
        overlay.Image(Color.Black.WithAlpha(0.5f));
        var group = overlay.AddComponent<CanvasGroup>();
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Back"));
        group.BlocksRaycasts = false;
        host.Click("Canvas/Back");
        Assert.Equal(new[] { "Back" }, clicks);
    }

    [Fact]
    public void A_non_interactable_group_or_button_swallows_the_click()
    {
        var root = Root();
        var panel = root.Box("Panel", new Rect(0, 0, 1080, 1920));
        var button = Button(panel, "Ok", new Rect(100, 100, 200, 100)).GetComponent<Button>()!;
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        host.Click("Canvas/Panel/Ok");
        group.Interactable = true;
        button.Interactable = false;
        host.Click("Canvas/Panel/Ok");
        Assert.Empty(clicks);
        button.Interactable = true;
        host.Click("Canvas/Panel/Ok");
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Fact]
    public void Inactive_subtrees_and_non_raycast_graphics_are_not_hit()
    {
        var root = Root();
        Button(root, "Back", new Rect(0, 0, 1080, 1920));
        var hidden = root.Box("Hidden", new Rect(0, 0, 1080, 1920));
        hidden.Image();
        hidden.SetActive(false);
        var label = root.Box("Label", new Rect(0, 0, 1080, 1920)).AddComponent<Text>();
        label.Content = "over everything";
        label.RaycastTarget = false;
        host.Click("Canvas/Back");
        Assert.Equal(new[] { "Back" }, clicks);
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Hidden"));
    }

    [Fact]
    public void A_press_that_drags_is_not_a_click_and_leaving_the_button_cancels_it()
    {
        var root = Root();
        var list = root.Box("List", new Rect(0, 0, 1080, 1000));
        list.Image();
        var scroll = list.AddComponent<ScrollRect>();
        var content = list.Box("Content", new Rect(0, 0, 1080, 3000));
        scroll.Content = content.RectTransform;
        Button(content, "Item", new Rect(0, 0, 1080, 200));
        host.Drag("Canvas/List/Content/Item", new Vector2(0, -100));
        Assert.Empty(clicks);

        Button(root, "Other", new Rect(0, 1500, 200, 200));
        host.Input.PointerDown(new Vector2(100, 1600));
        host.Input.PointerMove(new Vector2(500, 1600));
        host.Input.PointerUp(new Vector2(500, 1600));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_circle_mask_limits_hits_to_its_ellipse()
    {
        var root = Root();
        var head = Button(root, "Head", new Rect(100, 100, 200, 200));
        head.AddComponent<CircleMask>();
        host.RefreshDrawList();
        Assert.Same(head, host.Input.HitTest(new Vector2(200, 200)));
        Assert.Null(host.Input.HitTest(new Vector2(105, 105)));
    }
}
