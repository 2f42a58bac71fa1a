using System.Numerics;

namespace Zhilingfang.Engine.Tests.Core;

public class NodeTests
{
    private static Node Tree()
    {
        var root = new Node("Panel");
        var scale = root.AddChild("DialogScale");
        var topic = scale.AddChild("Topic");
        topic.AddChild("Name");
        topic.AddChild("Icon");
        scale.AddChild("Close");
        return root;
    }

    [Theory]
    [InlineData("DialogScale/Topic/Name", "Name")]
    [InlineData("DialogScale/Close", "Close")]
    [InlineData("/DialogScale/Topic", "Topic")]
    [InlineData("DialogScale//Topic/Icon", "Icon")]
    [InlineData("", "Panel")]
    [InlineData("DialogScale/Topic/Nope", null)]
    [InlineData("Topic", null)]
    [InlineData("dialogscale", null)]
    public void Find_resolves_slash_separated_names(string path, string? expected) =>
        Assert.Equal(expected, Tree().Find(path)?.Name);

    [Fact]
    public void Get_names_the_deepest_part_that_exists()
    {
        var e = Assert.Throws<NodeNotFoundException>(() => Tree().Get("DialogScale/Topic/Title/Text"));
        Assert.Contains("found \"DialogScale/Topic\", no child \"Title\"", e.Message);
        var missing = Assert.Throws<NodeNotFoundException>(() => Tree().Get<Zhilingfang.Engine.UI.Text>("DialogScale/Close"));
        Assert.Contains("has no Text", missing.Message);
    }

    [Fact]
    public void Sibling_order_changes_move_the_node_and_path_follows()
    {
        var root = new Node("Root");
        var a = root.AddChild("A");
        var b = root.AddChild("B");
        var c = root.AddChild("C");
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, root.Children.Select(n => n.Name));
        c.SetAsLastSibling();
        a.SetSiblingIndex(1);
        Assert.Equal(new[] { "B", "A", "C" }, root.Children.Select(n => n.Name));
        Assert.Equal(2, c.SiblingIndex);
        b.SetSiblingIndex(99);
        Assert.Equal(new[] { "A", "C", "B" }, root.Children.Select(n => n.Name));
        Assert.Equal("Root/C", c.Path);
    }

    [Fact]
    public void A_node_cannot_move_under_its_own_descendant()
    {
        var root = Tree();
        var topic = root.Get("DialogScale/Topic");
        Assert.Throws<InvalidOperationException>(() => root.Get("DialogScale").SetParent(topic));
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var root = Tree();
        var name = root.Get("DialogScale/Topic/Name");
        root.Get("DialogScale").SetActive(false);
        Assert.True(name.ActiveSelf);
        Assert.False(name.ActiveInHierarchy);
        name.SetActive(false);
        root.Get("DialogScale").SetActive(true);
        Assert.False(name.ActiveInHierarchy);
        Assert.True(root.Get("DialogScale/Topic/Icon").ActiveInHierarchy);
        name.SetParent(root);
        name.SetActive(true);
        Assert.True(name.ActiveInHierarchy);
    }

    [Fact]
    public void World_rectangle_combines_anchors_pivot_position_and_scale()
    {
        var parent = new Node("Parent");
        parent.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        parent.RectTransform.Pivot = Vector2.Zero;
        parent.RectTransform.SizeDelta = new Vector2(400, 200);
        parent.RectTransform.AnchoredPosition = new Vector2(100, 50);
        parent.RectTransform.LocalScale = new Vector2(2, 2);
        var child = parent.AddChild("Child");
        child.RectTransform.SizeDelta = new Vector2(100, 40); // centred in the parent
        Assert.Equal(new Rect(100, 50, 800, 400), parent.RectTransform.WorldRect);
        Assert.Equal(new Rect(400, 210, 200, 80), child.RectTransform.WorldRect);

        child.RectTransform.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(360, 140), child.RectTransform.Size);
        Assert.Equal(new Rect(120, 90, 720, 280), child.RectTransform.WorldRect);

        child.RectTransform.Position = new Vector2(500, 250);
        Assert.Equal(new Vector2(500, 250), child.RectTransform.Position);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(90f, 0f)]
    public void Rotation_about_the_vertical_axis_squashes_horizontally(float degrees, float widthFactor)
    {
        var node = new Node("Card");
        node.RectTransform.SizeDelta = new Vector2(200, 100);
        node.RectTransform.RotationY = degrees;
        var rect = node.RectTransform.WorldRect;
        Assert.Equal(200 * widthFactor, rect.Width, 3);
        Assert.Equal(100, rect.Height);
        Assert.Equal(540, rect.Center.X, 3);
    }
}
