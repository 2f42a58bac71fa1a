using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.UI;

public class ControlTests
{
    private readonly HeadlessHost host = new(Path.GetTempPath());

    private Toggle Tab(Node parent, string name, float x, ToggleGroup group)
    {
        var node = parent.Box(name, new Rect(x, 0, 100, 100));
        node.Image();
        var mark = node.Box("Checkmark", new Rect(0, 0, 100, 100));
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var bar = host.Box("Tabs", new Rect(0, 0, 1080, 100));
        var group = bar.AddComponent<ToggleGroup>();
        var a = Tab(bar, "A", 0, group);
        var b = Tab(bar, "B", 200, group);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add($"A={on}"));
        b.OnValueChanged.AddListener(on => changes.Add($"B={on}"));
        host.Click("Tabs/A");
        host.Click("Tabs/B");
        host.Click("Tabs/B"); // the one that is on stays on
        Assert.Equal(new[] { "A=True", "A=False", "B=True" }, changes);
        Assert.False(host.IsActive("Tabs/A/Checkmark"));
        Assert.True(host.IsActive("Tabs/B/Checkmark"));
        group.AllowSwitchOff = true;
        host.Click("Tabs/B");
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_clamps_set_values()
    {
        var node = host.Box("Volume", new Rect(100, 100, 800, 50));
        node.Image();
        var fill = node.Box("Fill", new Rect(0, 0, 0, 50));
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = node.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill.RectTransform;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        host.Click("Volume"); // the middle: 5
        Assert.Equal(5, slider.Value);
        Assert.Equal(new Rect(100, 100, 400, 50), fill.RectTransform.WorldRect);
        host.Drag("Volume", new Vector2(320, 0));
        Assert.Equal(9, slider.Value);
        slider.Value = 42;
        Assert.Equal(10, slider.Value);
        slider.SetValueWithoutNotify(3);
        Assert.Equal(new[] { 5f, 6f, 7f, 8f, 9f, 10f }, seen.Distinct());
    }

    private InputField Field(int limit = 0, ContentType type = ContentType.Standard)
    {
        var node = host.Box("Input", new Rect(0, 0, 600, 100));
        node.Image();
        var textNode = node.Box("Text", new Rect(0, 0, 600, 100));
        textNode.AddComponent<Text>().RaycastTarget = false;
        var placeholder = node.Box("Placeholder", new Rect(0, 0, 600, 100));
        placeholder.AddComponent<Text>().Content = "请输入";
        var field = node.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.ContentType = type;
        return field;
    }

    [Fact]
    public void Typing_edits_the_focused_field_within_its_limit()
    {
        var field = Field(limit: 5);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Assert.True(host.IsActive("Input/Placeholder"));
        host.Type("Input", "芷苓坊好玩吗？");
        Assert.Equal("芷苓坊好玩", field.Text);
        Assert.Equal("芷苓坊好玩", host.TextOf("Input/Text"));
        Assert.False(host.IsActive("Input/Placeholder"));
        host.Backspace();
        host.Backspace();
        Assert.Equal("芷苓坊", field.Text);
        Assert.Equal(new[] { "芷苓坊好玩", "芷苓坊好", "芷苓坊" }, changes);
    }

    [Theory]
    [InlineData("😀😀😀😀", "😀😀😀")]                                   // pictures: two 16-bit units each
    [InlineData("e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301")]   // accented letters: two units each
    [InlineData("一😀二三", "一😀二")]
    public void The_limit_counts_characters_as_the_player_sees_them(string typed, string kept)
    {
        var field = Field(limit: 3);
        host.Type("Input", typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Focus_moves_away_on_a_click_elsewhere_or_enter_and_ends_the_edit()
    {
        var field = Field();
        host.Box("Elsewhere", new Rect(0, 500, 100, 100)).Image();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.Type("Input", "ab");
        host.Click("Elsewhere");
        Assert.False(field.IsFocused);
        host.Input.TextInput("zzz"); // nobody listens
        host.Type("Input", "c");
        host.PressEnter();
        Assert.Equal(new[] { "ab", "abc" }, ended);
        Assert.Equal("abc", field.Text);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(ContentType.Alphanumeric, "a b_c1", "abc1")]
    [InlineData(ContentType.Standard, "a\nb", "ab")]
    public void Content_types_filter_what_is_typed(ContentType type, string typed, string expected)
    {
        var field = Field(type: type);
        host.Type("Input", typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_after_its_text()
    {
        var field = Field();
        var textNode = field.TextComponent!.Node;
        host.Type("Input", "ab");
        host.Frame();
        var caret = host.DrawList.ItemsOf(textNode).Single(i => i.Kind == Zhilingfang.Engine.Rendering.DrawKind.Quad).Quad;
        Assert.Equal(new Rect(30, 0, 3, 36), caret.Dest); // after two 15-wide letters, one 36-high line
        host.Advance(0.6);
        Assert.DoesNotContain(host.DrawList.ItemsOf(textNode), i => i.Kind == Zhilingfang.Engine.Rendering.DrawKind.Quad);
        host.PressEnter();
        host.Advance(0.5);
        Assert.DoesNotContain(host.DrawList.ItemsOf(textNode), i => i.Kind == Zhilingfang.Engine.Rendering.DrawKind.Quad);
    }

    [Fact]
    public void Enter_starts_a_new_line_in_a_multi_line_field()
    {
        var field = Field();
        field.MultiLine = true;
        host.Type("Input", "a");
        host.PressEnter();
        host.Input.TextInput("b");
        Assert.Equal("a\nb", field.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void A_destroyed_field_lets_go_of_the_keyboard()
    {
        var field = Field();
        host.Type("Input", "a");
        field.Node.Destroy();
        host.Frame();
        Assert.Null(host.Input.Focused);
        host.Input.TextInput("b");
        host.Backspace();
    }

    [Fact]
    public void Backspace_removes_a_whole_character()
    {
        var field = Field();
        host.Type("Input", "a😀");
        host.Backspace();
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void A_horizontal_layout_group_places_active_children_in_a_row()
    {
        var row = host.Box("Row", new Rect(0, 0, 1000, 100));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 0, 5, 0);
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = row.Box("A", new Rect(0, 0, 100, 50));
        var hidden = row.Box("Hidden", new Rect(0, 0, 100, 50));
        hidden.SetActive(false);
        var b = row.Box("B", new Rect(0, 0, 200, 80));
        host.Frame();
        // Content 100 + 20 + 200 = 320 centred in 985 from x = 10.
        Assert.Equal(new Rect(342.5f, 25, 100, 50), a.RectTransform.WorldRect);
        Assert.Equal(new Rect(462.5f, 10, 200, 80), b.RectTransform.WorldRect);
        Assert.Equal(335, group.PreferredWidth);
    }

    [Fact]
    public void A_list_content_grows_with_its_vertical_layout_and_scrolls_to_the_end()
    {
        var view = host.Box("View", new Rect(0, 0, 1080, 500));
        view.Image();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Clamped;
        var content = view.Box("Content", new Rect(0, 0, 1080, 0));
        content.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        content.RectTransform.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.RectTransform;
        for (var i = 0; i < 10; i++)
        {
            content.Box($"Item{i}", new Rect(0, 0, 100, 90)).Image();
        }
        host.Frame();
        Assert.Equal(new Vector2(1080, 990), content.RectTransform.Size);
        Assert.Equal(new Rect(0, 900, 1080, 90), content.Get("Item9").RectTransform.WorldRect);
        scroll.VerticalNormalizedPosition = 0;
        host.Frame();
        Assert.Equal(new Rect(0, 410, 1080, 90), content.Get("Item9").RectTransform.WorldRect);
    }

    [Fact]
    public void A_size_fitter_grows_its_node_with_its_text()
    {
        var bubble = host.Box("Bubble", new Rect(0, 0, 10, 10));
        var text = bubble.AddComponent<Text>();
        text.FontSize = 20;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = bubble.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        text.Content = "你好";
        host.Frame();
        Assert.Equal(new Vector2(40, 24), bubble.RectTransform.Size);
    }
}
