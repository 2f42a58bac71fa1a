using Microsoft.Xna.Framework;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window size, expected viewport: bars left and right on a wide window, top and bottom on a tall one
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void CanvasIsScaledToFitAndCentred(int width, int height, int x, int y, int w, int h)
    {
        var box = new Letterbox(1080, 1920, width, height);
        Assert.Equal(new Rectangle(x, y, w, h), box.Viewport);
    }

    [Theory]
    [InlineData(1280, 960, 370, 0, 0, 0)]
    [InlineData(1280, 960, 910, 960, 1080, 1920)]
    [InlineData(1280, 960, 640, 480, 540, 960)]
    [InlineData(1280, 960, 100, 480, -540, 960)]
    public void WindowPointsMapBackToCanvas(int width, int height, int px, int py, float cx, float cy)
    {
        var canvas = new Letterbox(1080, 1920, width, height).ToCanvas(new Point(px, py));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 486, 864)]
    [InlineData(2560, 1440, 702, 1248)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(800, 600, 270, 480)]
    public void DefaultWindowFitsTheDisplay(int displayWidth, int displayHeight, int width, int height) =>
        Assert.Equal(new Point(width, height), Letterbox.DefaultWindowSize(1080, 1920, displayWidth, displayHeight));
}
