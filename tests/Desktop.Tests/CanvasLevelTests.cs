using Zhilingfang.Desktop.Demo;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// The real window on the demo, its canvas drawn at about the size the window shows it (halved once at most, then
/// halves of it for a small window): a repaint of a part leaves what a whole repaint does, a window resized onto
/// another halving gets its canvas remade and painted whole, and screenshots stay the reference-size picture.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class CanvasLevelTests : IDisposable
{
    private readonly DesktopSession session = DesktopSession.Open(LaunchOptions.Parse(["--demo"]), new ScriptOptions(false, null), _ => { });
    private readonly string folder = Directory.CreateTempSubdirectory("zlf-canvas").FullName;
    private readonly Image blink;

    public CanvasLevelTests()
    {
        var window = session.Window;
        window.RunOneFrame();
        var root = session.Services.Host.Find(DemoScene.RootName)!;
        // A change whose area (with the margin) has odd edges on all four sides, 333,703 to 377,743, between
        // pictures that end or start there, inside the target pixels those edges fall in: a repaint that kept to
        // the part's own units would leave them out of those pixels.
        blink = Rectangle(root, "Blink", 335, 705, 40, 36, new Color(0.1f, 0.2f, 0.9f));
        Rectangle(root, "Left", 300, 700, 33, 60, new Color(0.9f, 0.1f, 0.1f));
        Rectangle(root, "Above", 340, 690, 30, 13, new Color(0.1f, 0.6f, 0.1f));
        Rectangle(root, "Right", 377, 700, 20, 60, new Color(0.6f, 0.1f, 0.6f));
        Rectangle(root, "Below", 340, 743, 30, 12, new Color(0.1f, 0.6f, 0.6f));
        Settle();
    }

    [Theory]
    // window size, width of the canvas drawn for it, width of the picture shown
    [InlineData(1080, 1920, 1080, 1080)]
    [InlineData(486, 864, 540, 540)]
    [InlineData(240, 420, 540, 270)]
    [InlineData(120, 200, 540, 135)]
    public void ARepaintOfAPartLeavesWhatAWholeRepaintDoes(int width, int height, int canvasWidth, int shownWidth)
    {
        var window = session.Window;
        window.SetSize(width, height);
        Settle();
        Assert.Equal((canvasWidth, shownWidth), (window.Canvas!.Width, window.Shown!.Width));

        blink.Color = new Color(0.9f, 0.8f, 0.1f);
        window.RunOneFrame();
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(333, 703, 44, 40), window.LastPainted);
        var part = Pixels();
        AssertSame(WholeRepaint(), part);
    }

    [Fact]
    public void AWindowResizedOntoAnotherHalvingGetsItsCanvasPaintedWhole()
    {
        var window = session.Window;
        // window size, width of the canvas drawn for it, width of the picture shown
        foreach (var (width, height, canvasWidth, shownWidth) in new[]
            { (240, 420, 540, 270), (1080, 1920, 1080, 1080), (120, 200, 540, 135), (486, 864, 540, 540) })
        {
            var redraws = window.CanvasRedraws;
            window.SetSize(width, height);
            window.RunOneFrame();
            Assert.Equal((canvasWidth, shownWidth), (window.Canvas!.Width, window.Shown!.Width));
            Assert.Equal(redraws + 1, window.CanvasRedraws);
            Assert.Null(window.LastPainted);
            var shown = Pixels();
            AssertSame(WholeRepaint(), shown);
        }
    }

    [Fact]
    public void AScreenshotIsTheReferenceSizePictureAtAnyWindowSize()
    {
        var window = session.Window;
        var small = Path.Combine(folder, "small.png");
        window.SetSize(240, 420);
        Settle();
        window.RequestScreenshot(small);
        window.RunOneFrame();

        window.SetSize(1080, 1920);
        Settle();
        var canvas = Pixels();
        var picture = CanvasPicture.Load(small);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        var worst = 0;
        for (var y = 0; y < 1920; y++)
        {
            for (var x = 0; x < 1080; x++)
            {
                var (r, g, b) = picture.At(x, y);
                var c = canvas[y * 1080 + x];
                worst = Math.Max(worst, Math.Max(Math.Abs(r - c.R), Math.Max(Math.Abs(g - c.G), Math.Abs(b - c.B))));
            }
        }
        Assert.True(worst <= 1, $"the screenshot differs from the full-size canvas by up to {worst} of 255");
        // the small window's canvas went on showing the picture after the screenshot
        window.SetSize(240, 420);
        Settle();
        blink.Color = new Color(0.9f, 0.8f, 0.1f);
        window.RunOneFrame();
        var part = Pixels();
        AssertSame(WholeRepaint(), part);
    }

    private static Image Rectangle(Node root, string name, float x, float y, float width, float height, Color colour)
    {
        var image = DemoWidgets.Place(root, name, x, y, width, height).AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = colour;
        return image;
    }

    /// <summary>Frames until the demo's opening tweens are over and the canvas holds the still picture.</summary>
    private void Settle()
    {
        var until = DateTime.UtcNow.AddSeconds(0.8);
        while (DateTime.UtcNow < until)
        {
            session.Window.RunOneFrame();
        }
    }

    /// <summary>The picture the window shows (the canvas, or its last half).</summary>
    private XnaColor[] Pixels()
    {
        var shown = session.Window.Shown!;
        var pixels = new XnaColor[shown.Width * shown.Height];
        shown.GetData(pixels);
        return pixels;
    }

    /// <summary>The same picture painted whole.</summary>
    private XnaColor[] WholeRepaint()
    {
        session.Window.RepaintWhole();
        session.Window.RunOneFrame();
        Assert.Null(session.Window.LastPainted);
        return Pixels();
    }

    private void AssertSame(XnaColor[] whole, XnaColor[] seen)
    {
        var width = session.Window.Shown!.Width;
        for (var i = 0; i < whole.Length; i++)
        {
            var (a, b) = (whole[i], seen[i]);
            var difference = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            Assert.True(difference <= 1, $"pixel {i % width},{i / width}: {b} where a whole repaint gives {a}");
        }
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

