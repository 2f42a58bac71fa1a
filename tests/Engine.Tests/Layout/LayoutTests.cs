using System.Numerics;
using Zhilingfang.Engine.Layout;
using Zhilingfang.Engine.Tests.Core;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Layout;

public sealed class LayoutTests : IDisposable
{
    private const string Dialog = """
        <Node name="HintPanel" anchor="stretch">
          <Image color="#00000080" />
          <Node name="DialogScale" size="800,600" pos="0,-100">
            <Image sprite="Atlas/Common/tanchuang" type="sliced" />
            <Node name="Topic" anchor="stretchTop" pivot="0.5,0" size="0,80">
              <Node name="Name" anchor="stretch" inset="20,0,20,0">
                <Text fontSize="40" alignment="middleCenter" color="#333333">提示</Text>
              </Node>
            </Node>
            <Node name="Ok" anchor="bottom" pos="0,-60" size="240,90">
              <Image sprite="Atlas/Common/anniu" />
              <Button />
            </Node>
            <Node name="Tip" active="false" />
            <Component type="Zhilingfang.Engine.Tests.Core.Probe" />
          </Node>
        </Node>
        """;

    private readonly TestContent content = new();

    public LayoutTests()
    {
        content.Atlas("Common", 256, 256, """[{"name":"tanchuang","x":0,"y":0,"w":120,"h":120,"border":[30,30,30,30]},{"name":"anniu","x":120,"y":0,"w":120,"h":60}]""");
        content.Layout("Common/HintPanel", Dialog);
        Probe.StartLog();
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Instantiating_builds_the_tree_with_rects_and_widgets()
    {
        var host = content.Host();
        var panel = host.Resources.Instantiate("Prefab/Common/HintPanel");
        Assert.Same(panel, host.Find("HintPanel"));
        Assert.Equal(new Rect(0, 0, 1080, 1920), panel.RectTransform.WorldRect);
        var dialog = panel.Get("DialogScale");
        Assert.Equal(new Rect(140, 560, 800, 600), dialog.RectTransform.WorldRect);
        var title = panel.Get<Text>("DialogScale/Topic/Name");
        Assert.Equal("提示", title.Content);
        Assert.Equal(TextAnchor.MiddleCenter, title.Alignment);
        Assert.Equal(Color.Parse("#333333"), title.Color);
        Assert.Equal(new Rect(160, 560, 760, 80), title.RectTransform.WorldRect);
        var ok = panel.Get<Button>("DialogScale/Ok");
        Assert.Same(panel.Get<Image>("DialogScale/Ok"), ok.TargetGraphic);
        Assert.Equal(new Rect(420, 1055, 240, 90), ok.RectTransform.WorldRect);
        Assert.Equal(new RectOffset(30, 30, 30, 30), panel.Get<Image>("DialogScale").Sprite!.Border);
        Assert.False(panel.Get("DialogScale/Tip").ActiveSelf);
    }

    [Fact]
    public void Components_wake_once_the_whole_tree_exists_and_each_instance_is_fresh()
    {
        var host = content.Host();
        var seen = new List<bool>();
        var first = host.Resources.Instantiate("Prefab/Common/HintPanel");
        var second = host.Resources.Instantiate("Prefab/Common/HintPanel", first);
        Assert.Equal(new[] { "DialogScale.Awake", "DialogScale.OnEnable", "DialogScale.Awake", "DialogScale.OnEnable" }, Probe.Log);
        Assert.NotSame(first.Get("DialogScale"), second.Get("DialogScale"));
        Assert.Same(second, first.Get("HintPanel"));
    }

    [Theory]
    [InlineData("<Node name=\"A\">\n  <Widget />\n</Node>", 2, "unknown element <Widget>")]
    [InlineData("<Node name=\"A\">\n  <Image colour=\"#fff\" />\n</Node>", 2, "unknown attribute colour of <Image>")]
    [InlineData("<Node name=\"A\"\n  size=\"10;20\" />", 2, "size: \"10;20\" needs 2 comma-separated numbers")]
    [InlineData("<Node name=\"A\">\n<Text fontSize=\"big\" />\n</Node>", 2, "fontSize: \"big\" is not a whole number")]
    [InlineData("<Node name=\"A\">\n<Text alignment=\"middle\" />\n</Node>", 2, "alignment: \"middle\" is not one of")]
    [InlineData("<Node name=\"A\">\n<Text alignment=\"1\" />\n</Node>", 2, "alignment: \"1\" is not one of")]
    [InlineData("<Node name=\"A\" active=\"yes\" />", 1, "active: \"yes\" is not true or false")]
    [InlineData("<Node name=\"A\">\n  <Image color=\"#12345\" />\n</Node>", 2, "color: \"#12345\" is not a colour")]
    [InlineData("<Node name=\"A\">\n  <Node name=\"B\" />\n  <Node name=\"B\" />\n</Node>", 3, "already has a child named \"B\"")]
    [InlineData("<Node name=\"A\">\n  <Node />\n</Node>", 2, "<Node> needs a name")]
    [InlineData("<Node name=\"A\">\n\n  <Image sprite=\"Atlas/Common/nope\" />\n</Node>", 3, "sprite \"nope\" is not in atlas \"Atlas/Common\"")]
    [InlineData("<Node name=\"A\">\n  <ScrollRect content=\"Viewport/Content\" />\n</Node>", 2, "content=\"Viewport/Content\": no node at that path")]
    [InlineData("<Node name=\"A\">\n  <Prefab path=\"Prefab/Missing\" />\n</Node>", 2, "Resource \"Prefab/Missing\" not found")]
    [InlineData("<Node name=\"A\">\n  <Component type=\"No.Such.Type\" />\n</Node>", 2, "type=\"No.Such.Type\" is not a loaded component class")]
    [InlineData("<Node name=\"A\">\n  <Node name=\"B\">\n</Node>", 3, "")]
    [InlineData("<Panel name=\"A\" />", 1, "the root element must be <Node>")]
    public void Load_errors_name_the_file_and_line(string xml, int line, string message)
    {
        content.Layout("Broken", xml);
        var host = content.Host();
        var e = Assert.Throws<LayoutException>(() => host.Resources.LoadPrefab("Prefab/Broken"));
        Assert.Equal("Prefab/Broken.xml", e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"Prefab/Broken.xml({line}): ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_layout_that_includes_itself_is_an_error_not_a_hang()
    {
        content.Layout("Loop", "<Node name=\"A\">\n  <Prefab path=\"Prefab/Loop\" />\n</Node>");
        var e = Assert.Throws<LayoutException>(() => content.Host().Resources.LoadPrefab("Prefab/Loop"));
        Assert.Contains("includes itself", e.Message);
    }

    [Fact]
    public void Nested_layouts_take_the_outer_name_and_rect()
    {
        content.Layout("Item", "<Node name=\"Item\" size=\"200,100\"><Node name=\"Label\"><Text text=\"x\" /></Node></Node>");
        content.Layout("List", """
            <Node name="List" anchor="stretch">
              <Prefab path="Prefab/Item" name="First" anchor="topLeft" pivot="0,0" pos="10,20" />
              <Prefab path="Prefab/Item" name="Second" active="false" />
              <ScrollRect content="First/Label" />
            </Node>
            """);
        var list = content.Host().Resources.Instantiate("Prefab/List");
        Assert.Equal(new Rect(10, 20, 200, 100), list.Get("First").RectTransform.WorldRect);
        Assert.Equal("x", list.Get<Text>("First/Label").Content);
        Assert.False(list.Get("Second").ActiveSelf);
        Assert.Same(list.Get("First/Label").RectTransform, list.GetComponent<ScrollRect>()!.Content);
    }

    [Fact]
    public void Values_that_depend_on_other_attributes_apply_last_and_nodes_clone_from_their_layout()
    {
        content.Layout("Form", """
            <Node name="Form">
              <Node name="Volume"><Slider value="7" maxValue="10" /></Node>
              <Node name="Code"><InputField text="123456" characterLimit="4" /></Node>
              <Node name="Row"><Node name="Cell"><Text text="格" /></Node></Node>
            </Node>
            """);
        var form = content.Host().Resources.Instantiate("Prefab/Form");
        Assert.Equal(7, form.Get<Slider>("Volume").Value);
        Assert.Equal("1234", form.Get<InputField>("Code").Text);
        form.Get<Text>("Row/Cell").Content = "changed";
        var copy = form.Get("Row/Cell").Clone(form.Get("Row"));
        Assert.Equal("格", copy.GetComponent<Text>()!.Content);
        Assert.Equal(2, form.Get("Row").ChildCount);
        Assert.Throws<InvalidOperationException>(() => new Node("Plain").Clone());
    }

    [Fact]
    public void Anchor_presets_and_insets_place_the_rect()
    {
        content.Layout("Bar", """
            <Node name="Bar" anchor="stretchBottom" pivot="0.5,1" size="0,160">
              <Node name="Left" anchor="left" pivot="0,0.5" pos="20,0" size="100,100" />
              <Node name="Fill" anchor="stretch" inset="10,20,30,40" scale="0.5" />
            </Node>
            """);
        var bar = content.Host().Resources.Instantiate("Prefab/Bar");
        Assert.Equal(new Rect(0, 1760, 1080, 160), bar.RectTransform.WorldRect);
        Assert.Equal(new Rect(20, 1790, 100, 100), bar.Get("Left").RectTransform.WorldRect);
        Assert.Equal(new Vector2(1040, 100), bar.Get("Fill").RectTransform.Size);
        Assert.Equal(new Vector2(0.5f), bar.Get("Fill").RectTransform.LocalScale);
    }
}
