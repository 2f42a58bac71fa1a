using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.UI;

public class ScrollRectTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        var view = host.Box("View", new Rect(0, 200, 1080, 1000));
        view.Image();
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Clamped;
        content = view.Box("Content", new Rect(0, 0, 1080, 3000)).RectTransform;
        scroll.Content = content;
        host.Frame();
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_bounds()
    {
        host.Drag("View", new Vector2(0, -400));
        scroll.StopMovement();
        Assert.Equal(-400, content.AnchoredPosition.Y, 1);
        host.Drag("View", new Vector2(0, 900));
        Assert.Equal(0, content.AnchoredPosition.Y, 1); // clamped at the top
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fling_keeps_moving_then_slows_to_a_stop()
    {
        host.Drag("View", new Vector2(0, -300), frames: 3);
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y < -500, $"velocity {scroll.Velocity.Y}");
        host.Advance(0.2);
        var later = content.AnchoredPosition.Y;
        Assert.True(later < released - 50, $"{later} after {released}");
        host.Advance(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var stopped = content.AnchoredPosition.Y;
        host.Advance(1);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
        Assert.InRange(stopped, -2000, 0);
    }

    [Fact]
    public void Stop_movement_ends_a_fling_at_once()
    {
        host.Drag("View", new Vector2(0, -300), frames: 3);
        scroll.StopMovement();
        var at = content.AnchoredPosition.Y;
        host.Advance(1);
        Assert.Equal(at, content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -2000f)]
    [InlineData(0.25f, -1500f)]
    public void Normalized_position_runs_from_bottom_to_top(float normalized, float y)
    {
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(y, content.AnchoredPosition.Y, 1);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_horizontal_list_scrolls_sideways_only()
    {
        scroll.Vertical = false;
        scroll.Horizontal = true;
        content.SizeDelta = new Vector2(3240, 1000);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(new Vector2(-1080, 0), content.AnchoredPosition);
        host.Drag("View", new Vector2(-200, -300));
        scroll.StopMovement();
        Assert.Equal(new Vector2(-1280, 0), content.AnchoredPosition);
        Assert.Equal(1280f / 2160f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Begin_drag_is_raised_once_per_drag_and_the_wheel_scrolls()
    {
        var begun = 0;
        scroll.OnBeginDragEvent.AddListener(_ => begun++);
        host.Drag("View", new Vector2(0, -200));
        Assert.Equal(1, begun);
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 0.5f;
        var before = content.AnchoredPosition.Y;
        host.Scroll("View", 1);
        Assert.Equal(before + scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_springs_back()
    {
        scroll.MovementType = MovementType.Elastic;
        host.Drag("View", new Vector2(0, 300));
        Assert.True(content.AnchoredPosition.Y > 0);
        Assert.True(content.AnchoredPosition.Y < 300, "a pull past the edge is damped");
        host.Advance(1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Content_is_clipped_to_the_viewport_and_culled_outside_it()
    {
        var edge = content.Node.Box("Edge", new Rect(0, 950, 1080, 100));
        edge.Image();
        var outside = content.Node.Box("Outside", new Rect(0, 1500, 1080, 100));
        outside.Image();
        host.Frame();
        var quad = host.DrawList.ItemsOf(edge).Single().Quad;
        Assert.Equal(new Rect(0, 1150, 1080, 100), quad.Dest);
        Assert.Equal(new Rect(0, 200, 1080, 1000), quad.Clip);
        Assert.Empty(host.DrawList.ItemsOf(outside));
        Assert.NotSame(edge, host.Input.HitTest(new Vector2(500, 1225)));
        Assert.Same(edge, host.Input.HitTest(new Vector2(500, 1175)));
    }
}
