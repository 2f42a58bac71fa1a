using Microsoft.Xna.Framework;
using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Tests;

public class ShelfPackerTests
{
    // Steps on a 128 x 128 page: "+WxH" allocates (a "!" after it: no room expected), "-N" frees the N-th
    // allocation. Every place must lie inside the page and apart from every place still held.
    [Theory]
    // a page's worth of one size, then one more
    [InlineData("+64x64 +64x64 +64x64 +64x64 +1x1!")]
    // a place freed is taken again by the same size
    [InlineData("+64x64 +64x64 +64x64 +64x64 -1 +64x64 +64x64!")]
    // two freed neighbours join: a rectangle twice as wide fits where they were
    [InlineData("+32x40 +32x40 +32x40 +32x40 +128x88 -1 -2 +64x40 +1x1!")]
    // a shelf emptied at the bottom gives its rows back to a taller rectangle
    [InlineData("+128x60 +128x60 -2 +128x68 +1x1!")]
    // too wide, too tall, nothing at all
    [InlineData("+129x1! +1x129! +0x5!")]
    // short rectangles open a shelf of their own rather than take a tall one's leftover, and the page fills exactly
    [InlineData("+100x100 +20x10 +20x10 +128x18 +28x100 +88x10 +1x1!")]
    public void PlacesNeverOverlapAndFreedRoomIsReused(string steps)
    {
        var packer = new ShelfPacker(128, 128);
        var placed = new List<Rectangle?>();
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == '-')
            {
                var index = int.Parse(step[1..]) - 1;
                packer.Free(placed[index]!.Value);
                placed[index] = null;
                continue;
            }
            var size = step.TrimStart('+').TrimEnd('!').Split('x').Select(int.Parse).ToArray();
            var place = packer.Allocate(size[0], size[1]);
            Assert.True(step.EndsWith('!') == place is null, $"{step}: got {place}");
            placed.Add(place);
            if (place is { } p)
            {
                Assert.Equal((size[0], size[1]), (p.Width, p.Height));
            }
            AssertApart(placed, 128, 128);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ManyPlacesAndFreesKeepEveryPlaceApart(int seed)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(512, 512);
        var placed = new List<Rectangle?>();
        for (var i = 0; i < 2000; i++)
        {
            var held = placed.Select((p, n) => (p, n)).Where(x => x.p is not null).ToList();
            if (held.Count > 0 && random.Next(3) == 0)
            {
                var (place, n) = held[random.Next(held.Count)];
                packer.Free(place!.Value);
                placed[n] = null;
            }
            else
            {
                placed.Add(packer.Allocate(random.Next(4, 120), random.Next(4, 120)));
            }
        }
        AssertApart(placed, 512, 512);
        Assert.True(placed.Count(p => p is not null) > 20, "the page filled up and never took anything back");
    }

    // Rectangles "WxH,..." and the largest page side: the page Fit chooses holds them all, or none is chosen.
    [Theory]
    [InlineData("100x50,100x50,50x50", 2048, true)]
    [InlineData("300x20,20x300,64x64,64x64,1x1", 512, true)]
    [InlineData("2049x10", 2048, false)]
    [InlineData("1024x1024,1024x1024,1024x1024,1024x1025", 2048, false)]
    public void AFittedPageHoldsAllItsRectangles(string sizes, int largest, bool fits)
    {
        var list = sizes.Split(',').Select(s => s.Split('x').Select(int.Parse).ToArray()).Select(s => (s[0], s[1])).ToList();
        var page = ShelfPacker.Fit(list, largest);
        Assert.Equal(fits, page is not null);
        if (page is { } size)
        {
            Assert.InRange(size.Width, 1, largest);
            Assert.InRange(size.Height, 1, largest);
            Assert.True((long)size.Width * size.Height >= list.Sum(s => (long)s.Item1 * s.Item2));
            var packer = new ShelfPacker(size.Width, size.Height);
            Assert.All(list.OrderByDescending(s => s.Item2).ThenByDescending(s => s.Item1), s => Assert.NotNull(packer.Allocate(s.Item1, s.Item2)));
        }
    }

    private static void AssertApart(List<Rectangle?> placed, int width, int height)
    {
        var held = placed.OfType<Rectangle>().ToList();
        foreach (var p in held)
        {
            Assert.True(p.X >= 0 && p.Y >= 0 && p.Right <= width && p.Bottom <= height, $"{p} outside the page");
        }
        for (var i = 0; i < held.Count; i++)
        {
            for (var j = i + 1; j < held.Count; j++)
            {
                Assert.False(held[i].Intersects(held[j]), $"{held[i]} overlaps {held[j]}");
            }
        }
    }
}
