/*
 * Tests the DO... shortcut methods that animate properties of rects and widgets, and how their
 * tweens end along with their target. Each test uses a fresh HeadlessHost, whose frames drive the
 * tweens. One theory covers every listed shortcut: Start creates the tween together with a reader
 * and the expected end values, and the test samples it at the start, halfway and at the end. The
 * other tests cover killing, colour channels and nodes without a scene.
 */
using System.Numerics;
using Zhilingfang.Engine.Tweening;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Tests.Tweening;

public class ShortcutTests
{
    private readonly HeadlessHost host = new();
    private readonly Node parent;
    private readonly Node node;
    private readonly RectTransform rect;

    public ShortcutTests()
    {
        parent = host.CreateNode("Parent");
        // The parent is moved and scaled, so the item's Position and AnchoredPosition are not
        // expected to share the same numbers, and a shortcut driving the wrong one shows up.
        parent.RectTransform.AnchoredPosition = new Vector2(100, 50);
        parent.RectTransform.LocalScale = new Vector2(2, 2);
        node = parent.AddChild("Item");
        rect = node.RectTransform;
    }

    /// <summary>
    /// The names are keys for the switch in Start, which throws for one it does not know. Overloads
    /// carry their parameter or widget type in brackets to stay distinct.
    /// </summary>
    public static TheoryData<string> Shortcuts =>
    [
        "DOMove", "DOMoveX", "DOMoveY", "DOAnchorPos", "DOAnchorPosX", "DOAnchorPosY", "DOScale", "DOScale(Vector2)",
        "DOScaleX", "DOScaleY", "DOSizeDelta", "DORotateY", "DOFade(Image)", "DOFade(Text)", "DOFade(CanvasGroup)",
        "DOColor", "DOFillAmount", "DOValue",
    ];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcut_moves_its_property_from_start_through_midpoint_to_end(string shortcut)
    {
        var (tween, read, to) = Start(shortcut);
        // Only a linear curve makes the value at half time the plain average that Midpoint
        // computes.
        tween.SetEase(Ease.Linear);
        // Has to be read before the first frame, while the property still holds its start value.
        var from = read();

        // A frame without elapsed time starts the tween and must leave the value exactly where it
        // was.
        host.Frame();
        Assert.Equal(from, read());
        host.Advance(0.5);
        // For DOAnchorPosX the value goes from 10 to -100, so it should be near -45 here, with Y
        // still at 20.
        AssertClose(Midpoint(from, to), read());
        host.Advance(0.5);
        AssertClose(to, read());
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Destroying_a_node_kills_its_movement_and_its_widgets_tweens()
    {
        var image = node.AddComponent<Image>();
        var killed = new List<string>();
        var move = rect.DOAnchorPosX(500, 1).OnKill(() => killed.Add("move"));
        var fade = image.DOFade(0, 1).OnKill(() => killed.Add("fade"));
        host.Advance(0.5);

        node.Destroy();
        // The checks come after a further frame, so the test does not require the kills to happen
        // inside Destroy itself.
        host.Frame();

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Sorting the names leaves open which of the two tweens is killed first.
        Assert.Equal(["fade", "move"], killed.Order());
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_node_leaves_the_widgets_own_tweens_and_the_other_way_round()
    {
        var image = node.AddComponent<Image>();
        var move = rect.DOScale(2, 1);
        var fade = image.DOFade(0, 1);

        // The returned count is 1: the scale tween belongs to the node, although it was created
        // through its RectTransform, while the fade belongs to the image.
        Assert.Equal(1, node.DOKill());
        Assert.True(fade.IsActive);
        Assert.False(move.IsActive);

        Assert.Equal(1, image.DOKill(complete: true));
        // No frame has run, so only completing the tween as it is killed can have brought the
        // alpha to its end value of 0.
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void Fading_keeps_the_colour()
    {
        var text = node.AddComponent<Text>();
        text.Color = new Color(1, 0.27f, 0.27f);

        text.DOFade(0, 1).SetEase(Ease.Linear);
        host.Advance(0.5);

        // Alpha goes from 1 to 0 and stands at 0.5 halfway; red, green and blue must match
        // exactly.
        Assert.Equal(new Color(1, 0.27f, 0.27f, 0.5f), text.Color);
    }

    [Fact]
    public void A_node_outside_any_scene_is_animated_by_the_current_host()
    {
        // Created directly rather than through the host or a parent, so the tween has to find a
        // host without the help of a scene.
        var loose = new Node("Loose");

        var tween = loose.RectTransform.DOAnchorPosY(-236, 0.5);
        host.Advance(0.5);

        Assert.Equal(-236f, loose.RectTransform.AnchoredPosition.Y);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Returns a one-second tween, a function that reads the animated values anew on each call, and
    /// the values expected at the end. Reader and target must list the same components in the same
    /// order, because they are compared by index.
    /// </summary>
    private (Tween Tween, Func<float[]> Read, float[] To) Start(string shortcut)
    {
        rect.AnchoredPosition = new Vector2(10, 20);
        // The two axes start at different values, so swapping X and Y in a scale shortcut would be
        // noticed.
        rect.LocalScale = new Vector2(1, 0.5f);
        switch (shortcut)
        {
            case "DOMove":
                return (rect.DOMove(new Vector2(540, 960), 1), () => Xy(rect.Position), [540, 960]);
            case "DOMoveX":
                // The axis that should not move is read right here, before any frame runs, and so
                // becomes a fixed expected number.
                return (rect.DOMoveX(900, 1), () => Xy(rect.Position), [900, rect.Position.Y]);
            case "DOMoveY":
                return (rect.DOMoveY(-40, 1), () => Xy(rect.Position), [rect.Position.X, -40]);
            case "DOAnchorPos":
                return (rect.DOAnchorPos(new Vector2(-100, 300), 1), () => Xy(rect.AnchoredPosition), [-100, 300]);
            case "DOAnchorPosX":
                return (rect.DOAnchorPosX(-100, 1), () => Xy(rect.AnchoredPosition), [-100, 20]);
            case "DOAnchorPosY":
                return (rect.DOAnchorPosY(-236, 1), () => Xy(rect.AnchoredPosition), [10, -236]);
            case "DOScale":
                // One number drives both axes, so from (1, 0.5) the midpoint is (1.25, 1) and the
                // end is (1.5, 1.5).
                return (rect.DOScale(1.5f, 1), () => Xy(rect.LocalScale), [1.5f, 1.5f]);
            case "DOScale(Vector2)":
                return (rect.DOScale(new Vector2(0.2f, 2), 1), () => Xy(rect.LocalScale), [0.2f, 2]);
            case "DOScaleX":
                return (rect.DOScaleX(0, 1), () => Xy(rect.LocalScale), [0, 0.5f]);
            case "DOScaleY":
                return (rect.DOScaleY(1.2f, 1), () => Xy(rect.LocalScale), [1, 1.2f]);
            case "DOSizeDelta":
                return (rect.DOSizeDelta(new Vector2(300, 40), 1), () => Xy(rect.SizeDelta), [300, 40]);
            case "DORotateY":
                return (rect.DORotateY(180, 1), () => [rect.RotationY], [180]);
            case "DOFade(Image)":
                {
                    var image = node.AddComponent<Image>();
                    return (image.DOFade(0, 1), () => [image.Alpha], [0]);
                }

            case "DOFade(Text)":
                {
                    var text = node.AddComponent<Text>();
                    // Starts from transparent so that fading to 1 has a distance to cover.
                    text.Alpha = 0;
                    return (text.DOFade(1, 1), () => [text.Alpha], [1]);
                }

            case "DOFade(CanvasGroup)":
                {
                    var group = node.AddComponent<CanvasGroup>();
                    return (group.DOFade(0.2f, 1), () => [group.Alpha], [0.2f]);
                }

            case "DOColor":
                {
                    var image = node.AddComponent<Image>();
                    // All four channels are read, because DOColor animates alpha as well, unlike
                    // the fades, which touch nothing else.
                    return (image.DOColor(new Color(0, 0.5f, 1, 0), 1), () => [image.Color.R, image.Color.G, image.Color.B, image.Color.A], [0, 0.5f, 1, 0]);
                }

            case "DOFillAmount":
                {
                    var image = node.AddComponent<Image>();
                    return (image.DOFillAmount(0, 1), () => [image.FillAmount], [0]);
                }

            case "DOValue":
                {
                    var slider = node.AddComponent<Slider>();
                    // The maximum is set before the value, so that 20, the midpoint 45 and the
                    // target 70 all lie below it.
                    slider.MaxValue = 100;
                    slider.Value = 20;
                    return (slider.DOValue(70, 1), () => [slider.Value], [70]);
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(shortcut));
        }
    }

    private static float[] Xy(Vector2 v) => [v.X, v.Y];

    private static float[] Midpoint(float[] from, float[] to) => from.Zip(to, (a, b) => (a + b) / 2).ToArray();

    private static void AssertClose(float[] expected, float[] actual)
    {
        // Zip in Midpoint stops at the shorter array, so a reader and target of different lengths
        // are caught here rather than partly compared.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The tolerance is absolute and covers float rounding, also for larger coordinates
            // such as 960.
            Assert.Equal(expected[i], actual[i], 1e-3f);
        }
    }
}
