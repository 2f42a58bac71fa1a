using System.Globalization;
using System.Numerics;
using Zhilingfang.Engine.Rendering;
using Zhilingfang.Engine.Tweening;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Rendering;

/// <summary>
/// A frame that finds nothing changed keeps the last draw list, and a subtree that cannot show is not walked; so
/// every change a player could see must mark the frame, or the picture stays stale. Each case changes one thing
/// and checks that the next frame draws exactly what a build walking everything draws, and that it differs.
/// </summary>
public class ChangeTrackingTests
{
    private static readonly Texture Sheet = new("Atlas/Test", 512, 512);
    private static readonly Sprite Round = new("round", Sheet, new Rect(0, 0, 100, 100));
    private static readonly Sprite Square = new("square", Sheet, new Rect(100, 0, 80, 120), new RectOffset(10, 10, 10, 10));

    private readonly HeadlessHost host = new(Path.GetTempPath());
    private readonly Node root;
    private readonly Image panel;
    private readonly Text label;
    private readonly Button button;
    private readonly InputField field;
    private readonly Node hidden;
    private readonly CanvasGroup group;
    private readonly Canvas layer;
    private readonly HorizontalLayoutGroup row;
    private readonly Text fitted;
    private readonly ScrollRect scroll;
    private readonly Node content;

    public ChangeTrackingTests()
    {
        root = host.Box("Canvas", new Rect(0, 0, 1080, 1920));
        panel = root.Box("Panel", new Rect(40, 40, 500, 300)).Image();
        panel.Sprite = Round;
        label = panel.Node.Box("Label", new Rect(10, 10, 300, 60)).AddComponent<Text>();
        label.Content = "当归 <color=red>3</color>";
        button = root.Box("Button", new Rect(600, 40, 200, 80)).Button(() => { });
        var box = root.Box("Field", new Rect(600, 200, 400, 60));
        box.Image();
        box.Box("Text", new Rect(0, 0, 400, 60)).AddComponent<Text>();
        box.Box("Placeholder", new Rect(0, 0, 400, 60)).AddComponent<Text>().Content = "昵称";
        field = box.AddComponent<InputField>();
        hidden = root.Box("Hidden", new Rect(40, 400, 100, 100));
        hidden.Image(Color.Red);
        hidden.SetActive(false);
        group = root.Box("Group", new Rect(200, 400, 300, 100)).AddComponent<CanvasGroup>();
        group.Node.Box("Inside", new Rect(0, 0, 100, 100)).Button(() => { });
        layer = root.Box("Layer", new Rect(0, 350, 300, 300)).AddComponent<Canvas>();
        layer.Node.Image(Color.Blue);
        row = root.Box("Row", new Rect(40, 700, 800, 100)).AddComponent<HorizontalLayoutGroup>();
        row.Node.Box("A", new Rect(0, 0, 100, 100)).Image();
        row.Node.Box("B", new Rect(0, 0, 150, 100)).Image();
        var fit = root.Box("Fit", new Rect(40, 850, 100, 50));
        fit.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        fitted = fit.AddComponent<Text>();
        fitted.Content = "短";
        var view = root.Box("View", new Rect(0, 1000, 1080, 600));
        view.Image(Color.Gray);
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Clamped;
        content = view.Box("Content", new Rect(0, 0, 1080, 40 * 200));
        scroll.Content = content.RectTransform;
        for (var i = 0; i < 40; i++)
        {
            var item = content.Box("Item" + i, new Rect(20, i * 200, 1040, 190));
            item.Image();
            item.Box("Name", new Rect(10, 10, 600, 50)).AddComponent<Text>().Content = "黄芪 " + i;
            item.Box("Badge", new Rect(900, 20, 60, 60)).Image(Color.Red);
        }
        Settle();
    }

    public static TheoryData<string> Changes() => new(ChangeActions.Keys);

    private static readonly Dictionary<string, Action<ChangeTrackingTests>> ChangeActions = new()
    {
        ["anchored position"] = t => t.panel.RectTransform.AnchoredPosition += new Vector2(10, 0),
        ["size"] = t => t.panel.RectTransform.SizeDelta += new Vector2(0, 20),
        ["scale"] = t => t.panel.RectTransform.LocalScale = new Vector2(0.5f, 0.5f),
        ["rotation"] = t => t.panel.RectTransform.RotationY = 60,
        ["pivot"] = t => t.panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f),
        ["anchors"] = t => t.panel.RectTransform.SetAnchors(new Vector2(0.1f, 0), new Vector2(0.1f, 0)),
        ["deactivated"] = t => t.label.Node.SetActive(false),
        ["activated"] = t => t.hidden.SetActive(true),
        ["shown after a change while hidden"] = t =>
        {
            t.hidden.GetComponent<Image>()!.Color = Color.Green;
            t.hidden.SetActive(true);
        },
        ["component disabled"] = t => t.panel.Enabled = false,
        ["component added"] = t => t.label.Node.AddComponent<Image>(),
        ["component destroyed"] = t => Component.Destroy(t.panel),
        ["node destroyed"] = t => t.label.Node.Destroy(),
        ["node added"] = t => t.root.Box("New", new Rect(0, 0, 50, 50)).Image(),
        ["node moved to another parent"] = t => t.label.Node.SetParent(t.root),
        ["sibling order"] = t => t.layer.Node.SetAsFirstSibling(),
        ["text"] = t => t.label.Content = "当归 <color=red>4</color>",
        ["font size"] = t => t.label.FontSize = 40,
        ["font style"] = t => t.label.FontStyle = FontStyle.Bold,
        ["alignment"] = t => t.label.Alignment = TextAnchor.MiddleCenter,
        ["line spacing"] = t =>
        {
            t.label.Content = "一\n二";
            t.label.LineSpacing = 2;
        },
        ["outline"] = t => t.label.OutlineColor = Color.Black,
        ["shadow"] = t => t.label.ShadowColor = Color.Black,
        ["shadow offset"] = t =>
        {
            t.label.ShadowColor = Color.Black;
            t.host.Frame();
            t.label.ShadowOffset = new Vector2(4, 4);
        },
        ["colour"] = t => t.panel.Color = Color.Green,
        ["alpha"] = t => t.label.Alpha = 0.5f,
        ["raycast target"] = t => t.panel.RaycastTarget = false,
        ["sprite"] = t => t.panel.Sprite = Square,
        ["image type"] = t =>
        {
            t.panel.Sprite = Square;
            t.host.Frame();
            t.panel.Type = ImageType.Sliced;
        },
        ["fill"] = t =>
        {
            t.panel.Type = ImageType.Filled;
            t.host.Frame();
            t.panel.FillAmount = 0.3f;
        },
        ["fill origin"] = t =>
        {
            t.panel.Type = ImageType.Filled;
            t.panel.FillAmount = 0.3f;
            t.host.Frame();
            t.panel.FillOrigin = FillOrigin.Right;
        },
        ["preserve aspect"] = t =>
        {
            t.panel.Sprite = Square;
            t.host.Frame();
            t.panel.PreserveAspect = true;
        },
        ["group alpha"] = t => t.group.Alpha = 0.5f,
        ["group blocks raycasts"] = t => t.group.BlocksRaycasts = false,
        ["group interactable (tint)"] = t => t.group.Interactable = false,
        ["canvas order"] = t => t.layer.OverrideSorting = true,
        ["sorting order"] = t =>
        {
            t.layer.OverrideSorting = true;
            t.host.Frame();
            t.layer.SortingOrder = -1;
        },
        ["mask turned off"] = t => t.scroll.GetComponent<RectMask2D>()!.Enabled = false,
        ["circle mask added"] = t => t.panel.Node.AddComponent<CircleMask>(),
        ["layout spacing"] = t => t.row.Spacing = 30,
        ["layout padding"] = t => t.row.Padding = new RectOffset(20, 0, 0, 0),
        ["layout child ignored"] = t => t.row.Node.Get("A").AddComponent<LayoutElement>().IgnoreLayout = true,
        ["layout child hidden"] = t => t.row.Node.Get("A").SetActive(false),
        ["fitted text grows"] = t => t.fitted.Content = "长长长长",
        ["button not interactable"] = t => t.button.Interactable = false,
        ["button colour"] = t => t.button.NormalColor = Color.Yellow,
        ["button pressed"] = t => t.host.Input.PointerDown(t.host.PointOf("Canvas/Button")),
        ["field focused"] = t => t.host.Click("Canvas/Field"),
        ["typing"] = t => t.host.Type("Canvas/Field", "甘草"),
        ["scroll wheel"] = t => t.host.Scroll("Canvas/View", -3),
        ["scroll position"] = t => t.scroll.VerticalNormalizedPosition = 0.5f,
        ["tween"] = t =>
        {
            t.panel.DOFade(0, 1);
            t.host.Advance(0.2);
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_on_the_next_frame_exactly_as_a_whole_rebuild_draws_it(string change)
    {
        var before = Picture();
        var version = host.DrawList.Version;
        host.Advance(HeadlessHost.FrameTime);
        Assert.Equal(version, host.DrawList.Version); // nothing changed: the list was kept

        ChangeActions[change](this);
        host.Frame();
        var after = Picture();
        Assert.NotEqual(before, after);
        host.RebuildWalkingEverything();
        Assert.Equal(Picture(), after);
    }

    [Fact]
    public void A_settled_screen_with_layouts_fitters_and_a_list_builds_nothing_while_idle()
    {
        var version = host.DrawList.Version;
        host.Advance(1);
        Assert.Equal(version, host.DrawList.Version);
        Assert.False(host.DrawListStale);
    }

    [Fact]
    public void The_caret_blink_marks_each_turn_and_only_those()
    {
        host.Click("Canvas/Field");
        var builds = new List<long>();
        var carets = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            host.Advance(HeadlessHost.FrameTime);
            builds.Add(host.DrawList.Version);
            carets.Add(host.DrawList.Quads.Any(q => q.Dest.Width == 3));
        }
        Assert.Contains(true, carets);
        Assert.Contains(false, carets);
        // A build each time the caret turns (every half second), none in between.
        Assert.InRange(builds[^1] - builds[0], 3, 5);
        host.RebuildWalkingEverything();
        Assert.Equal(carets[^1], host.DrawList.Quads.Any(q => q.Dest.Width == 3));
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_skipped_whole_and_draw_again_when_scrolled_back()
    {
        var walked = host.DrawList.NodesWalked;
        Assert.True(host.DrawList.SubtreesSkipped >= 35, $"skipped {host.DrawList.SubtreesSkipped}");
        Assert.True(walked < 60, $"walked {walked} nodes");

        // An item changed while out of sight shows the change once scrolled into view.
        content.Get("Item20/Name").GetComponent<Text>()!.Content = "改过了";
        content.Get("Item20/Badge").RectTransform.LocalScale = new Vector2(2, 2);
        for (var step = 0; step < 12; step++)
        {
            scroll.VerticalNormalizedPosition = 1 - (step / 11f);
            host.Frame();
            var drawn = Picture();
            host.RebuildWalkingEverything();
            Assert.Equal(Picture(), drawn);
        }
        scroll.VerticalNormalizedPosition = 1 - (20 * 200f / (40 * 200 - 600));
        host.Frame();
        Assert.Contains("改过了", host.DrawnTexts());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.97f)]
    [InlineData(0f)]
    public void A_list_left_alone_draws_the_same_while_something_else_changes(float position)
    {
        scroll.VerticalNormalizedPosition = position;
        Settle();
        for (var i = 0; i < 3; i++)
        {
            panel.Color = i % 2 == 0 ? Color.Green : Color.White; // the list itself is untouched
            host.Frame();
            var drawn = Picture();
            Assert.True(host.DrawList.SubtreesSkipped >= 35, $"skipped {host.DrawList.SubtreesSkipped}");
            host.RebuildWalkingEverything();
            Assert.Equal(Picture(), drawn);
        }
    }

    [Fact]
    public void A_subtree_reaching_past_its_own_rectangle_is_not_skipped_while_that_part_shows()
    {
        // Badge text that overflows its small box, and a child hanging below its item, both reach into view.
        var item = content.Get("Item5");
        var tall = item.Box("Tall", new Rect(0, 0, 50, 50)).AddComponent<Text>();
        tall.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tall.Content = string.Join("\n", Enumerable.Repeat("长", 40));
        item.Box("Hanging", new Rect(0, -800, 40, 40)).Image(Color.Green);
        Settle();
        for (var step = 0; step < 8; step++)
        {
            scroll.VerticalNormalizedPosition = 1 - (step / 40f);
            host.Frame();
            var drawn = Picture();
            host.RebuildWalkingEverything();
            Assert.Equal(Picture(), drawn);
        }
    }

    [Fact]
    public void An_override_canvas_inside_a_clipped_item_still_draws_outside_the_clip()
    {
        // The item lies far below the viewport; its popup hangs up onto the canvas, in a layer of its own.
        var popup = content.Get("Item30").Box("Popup", new Rect(0, -5800, 200, 200));
        popup.AddComponent<Canvas>().OverrideSorting = true;
        popup.Image(Color.Yellow);
        host.Frame();
        Assert.Contains(host.DrawList.Items.ToArray(), i => i.Node == popup);
        host.Advance(HeadlessHost.FrameTime);
        scroll.VerticalNormalizedPosition = 0.9f;
        host.Frame();
        Assert.Contains(host.DrawList.Items.ToArray(), i => i.Node == popup);
    }

    [Fact]
    public void Loading_a_scene_rebuilds_even_when_the_new_scene_is_empty()
    {
        host.Scenes.Register("Empty", _ => { });
        host.Scenes.LoadScene("Empty");
        host.Frame();
        Assert.Equal(0, host.DrawList.Count);
    }

    [Fact]
    public void A_scene_loaded_during_a_frame_is_first_drawn_as_its_components_start_set_it_up()
    {
        host.Scenes.Register("Next", scene =>
        {
            var screen = scene.CreateRoot("Screen");
            screen.AddComponent<Image>();
            var panel = screen.AddChild("Panel");
            panel.AddComponent<Image>();
            screen.AddComponent<HidesPanelOnStart>();
        });
        root.AddComponent<LoadsNextOnUpdate>();
        var drawn = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            host.Frame();
            drawn.AddRange(host.DrawList.Items.ToArray().Select(item => item.Node.Path));
        }
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
        Assert.Contains("Screen", drawn);
        Assert.DoesNotContain("Screen/Panel", drawn);
    }

    private sealed class LoadsNextOnUpdate : Component
    {
        protected override void Update() => Host.Scenes.LoadScene("Next");
    }

    private sealed class HidesPanelOnStart : Component
    {
        protected override void Start() => Get("Panel").SetActive(false);
    }

    private void Settle()
    {
        for (var i = 0; i < 4; i++)
        {
            host.Frame();
        }
    }

    /// <summary>Everything drawn and every pointer target, as text, in order.</summary>
    private List<string> Picture()
    {
        var lines = new List<string>();
        foreach (var item in host.DrawList.Items)
        {
            if (item.Kind == DrawKind.Quad)
            {
                var q = item.Quad;
                lines.Add(Invariant($"Q {item.Node.Path} {q.Texture?.Id} {q.Source} {q.Dest} {q.Color} {q.Clip} {q.Circle} {q.FlipX} {q.Border.Left} {q.BorderScale}"));
            }
            else
            {
                var r = item.Text;
                lines.Add(Invariant($"T {item.Node.Path} {r.Text} {r.Position} {r.FontSize} {r.Scale} {r.Color} {r.Bold} {r.Italic} {r.LineHeight} {r.Outline} {r.Shadow} {r.ShadowOffset} {r.Clip}"));
            }
        }
        foreach (var hit in host.DrawList.Hits)
        {
            lines.Add(Invariant($"H {hit.Node.Path} {hit.Rect} {hit.Clip} {hit.Circle}"));
        }
        return lines;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
