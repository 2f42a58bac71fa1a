using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Tests;

public class DrawingTests
{
    // Each draw: key (texture and clip) and a square of side 10 at (x, y), or a rectangle "key:x,y,w,h".
    [Theory]
    // Two buttons with captions side by side: both buttons, then both captions.
    [InlineData("0:0,0 1:0,0 0:20,0 1:20,0", "0 2 1 3")]
    // A caption covered by a later button of the first key keeps its place between them.
    [InlineData("0:0,0 1:0,0 0:5,0", "0 1 2")]
    // The same key stacked on itself never needs a break.
    [InlineData("0:0,0 0:5,0 0:5,5", "0 1 2")]
    // Far-apart draws of one key gather even with other keys between them.
    [InlineData("0:0,0 1:50,50 0:100,100 1:150,150", "0 2 1 3")]
    // A large draw between two far-apart ones of another key still separates them, across the whole canvas.
    [InlineData("0:5,5 1:0,0,1080,1920 0:1000,1800", "0 1 2")]
    // Draws beyond the canvas edge are still ordered against what they overlap.
    [InlineData("0:-50,-50,100,100 1:-20,-20 0:-25,-25", "0 1 2")]
    public void DrawsOfOneKeyGatherWithoutChangingWhatCoversWhat(string draws, string expected)
    {
        var order = new DrawOrder();
        foreach (var draw in draws.Split(' '))
        {
            var parts = draw.Split(':', ',');
            var size = parts.Length > 3 ? (float.Parse(parts[3]), float.Parse(parts[4])) : (10f, 10f);
            order.Add(int.Parse(parts[0]), new Area(float.Parse(parts[1]), float.Parse(parts[2]), size.Item1, size.Item2));
        }
        Assert.Equal(expected, string.Join(' ', order.Sorted().ToArray()));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.005f, 1f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.6f, 0.75f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.3f, 1.5f)]
    public void ScaledTextReusesAFewGlyphSizes(float scale, float raster) =>
        Assert.Equal(raster, DrawListRenderer.RasterScale(scale));
}
