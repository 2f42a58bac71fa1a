using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// Large atlases on the GPU: what a screen draws goes up packed on a page and looks as drawn from the whole atlas.
/// A synthetic atlas of noise (every alpha from clear to opaque) with sprites at its corner, beside each other and
/// one covering half of it; drawn through the window's own device and batch.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class AtlasTexturesTests : IDisposable
{
    private const int Width = 1100;
    private const int Height = 1000;

    private static readonly Dictionary<string, Rectangle> sprites = new()
    {
        ["corner"] = new(0, 0, 60, 40),
        ["a"] = new(100, 100, 200, 80),
        ["b"] = new(304, 100, 64, 64),
        ["c"] = new(372, 100, 120, 300),
        ["bar"] = new(600, 100, 300, 40),
        ["half"] = new(0, 450, 1100, 550),
    };

    private readonly DesktopSession session = DesktopSession.Open(LaunchOptions.Parse(["--demo"]), new ScriptOptions(false, null), _ => { });
    private readonly string folder = Directory.CreateTempSubdirectory("zlf-atlas").FullName;
    private readonly List<string> logged = [];
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly SpriteGeometry geometry;
    private readonly RenderTarget2D target;
    private readonly AtlasTextures atlases;
    private readonly Engine.Texture atlas;

    public AtlasTexturesTests()
    {
        session.Window.RunOneFrame();
        device = session.Window.GraphicsDevice;
        batch = new QuadBatch(device);
        geometry = new SpriteGeometry(batch);
        target = new RenderTarget2D(device, 200, 200);
        atlases = new AtlasTextures(device, folder, logged.Add);
        atlas = Atlas("noise", Width, Height, sprites);
    }

    // A sprite (or its left part as a fill bar draws it, "name:share"), drawn scaled into a 200 x 200 target.
    [Theory]
    [InlineData("a", 0.7f)]
    [InlineData("a", 2.3f)]
    [InlineData("b", 1.6f)]
    [InlineData("corner", 3f)]
    [InlineData("bar:0.37", 1.9f)]
    [InlineData("c", 0.45f)]
    public void APictureOnAPageDrawsTheSamePixelsAsFromTheWholeAtlas(string drawn, float scale)
    {
        var parts = drawn.Split(':');
        var sprite = sprites[parts[0]];
        var share = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        var source = new Area(sprite.X, sprite.Y, sprite.Width * share, sprite.Height);
        var dest = new Area(3.25f, 5.5f, source.Width * scale, source.Height * scale);
        using var whole = Texture2D.FromFile(device, atlas.FilePath!, DefaultColorProcessors.PremultiplyAlpha);

        var fromWhole = Draw(whole, source, dest);
        atlases.BeginFrame();
        foreach (var name in new[] { "corner", "a", "b", "c", "bar" })
        {
            atlases.Touch(atlas, Source(name));
        }
        atlases.Touch(atlas, source);
        var (page, onPage) = atlases.Get(atlas, source);
        var fromPage = Draw(page, onPage, dest);

        Assert.True(page.Width * page.Height < Width * Height / 2, $"drawn from a {page.Width} x {page.Height} texture");
        var worst = fromWhole.Zip(fromPage, (w, p) => Math.Max(Math.Max(Math.Abs(w.R - p.R), Math.Abs(w.G - p.G)),
            Math.Max(Math.Abs(w.B - p.B), Math.Abs(w.A - p.A)))).Max();
        Assert.InRange(worst, 0, 2);
    }

    // Frames of the sprites a screen draws ("|" between frames, "drop" where memory settles), and for each frame
    // where they were drawn from: "page" (all from one page), "whole" (the whole atlas).
    [Theory]
    // a later screen adds pictures: still all from one page
    [InlineData("a b | a b c bar", "page page")]
    // a screen drawing half the atlas gets it whole; a later smaller one gets a page again once memory settled
    [InlineData("a half | a b | drop | a b", "whole whole page")]
    // a sprite's part (a fill bar) is the sprite: it goes on the page with the rest
    [InlineData("bar:0.2 a | bar:0.6 a | bar a", "page page page")]
    public void WhatAScreenDrawsGoesOnOnePageUnlessItIsMostOfTheAtlas(string frames, string expected)
    {
        var outcomes = new List<string>();
        foreach (var frame in frames.Split('|', StringSplitOptions.TrimEntries))
        {
            if (frame == "drop")
            {
                atlases.DropUnused();
                continue;
            }
            outcomes.Add(DrawFrame(atlas, frame.Split(' ')) switch
            {
                [var one] when one.Width == Width && one.Height == Height => "whole",
                [_] => "page",
                var several => $"{several.Count} textures",
            });
        }
        Assert.Equal(expected, string.Join(' ', outcomes));
    }

    [Fact]
    public void PicturesLetGoMakeRoomForTheNextScreensOnTheSamePage()
    {
        var first = Assert.Single(DrawFrame(atlas, ["a", "b", "c", "bar", "corner"]));
        var (_, bytes) = atlases.Uploaded;
        DrawFrame(atlas, ["a"]);
        atlases.DropUnused();
        // what was let go is taken again on the same page, with nothing new uploaded
        Assert.Same(first, Assert.Single(DrawFrame(atlas, ["a", "c", "bar"])));
        Assert.Equal(bytes, atlases.Uploaded.Bytes);
        // a screen no longer drawing the atlas lets its page go
        atlases.BeginFrame();
        atlases.DropUnused();
        Assert.Equal((0, 0L), atlases.Uploaded);
    }

    // Atlases that cannot go on a page: a picture wider than the widest page, a draw reaching past the atlas, a
    // source that is not a number; all are drawn from the whole atlas.
    [Theory]
    [InlineData("wide", 2200, 500, 0f, 100f, 2100f, 50f)]
    [InlineData("past", Width, Height, 1050f, 10f, 100f, 20f)]
    [InlineData("nan", Width, Height, float.NaN, 10f, 100f, 20f)]
    public void WhatNoPageCanHoldIsDrawnFromTheWholeAtlas(string name, int width, int height, float x, float y, float w, float h)
    {
        var texture = Atlas(name, width, height, new() { ["s"] = new((int)MathF.Min(x, 0), (int)y, (int)w, (int)h) });
        var source = new Area(x, y, w, h);
        atlases.BeginFrame();
        atlases.Touch(texture, source);
        var (drawn, at) = atlases.Get(texture, source);
        Assert.Equal((width, height), (drawn.Width, drawn.Height));
        Assert.Equal(source, at);
        Assert.Empty(logged);
    }

    [Fact]
    public void ABrokenLargeAtlasIsDrawnAsNothingAndLoggedOnce()
    {
        var file = Path.Combine(folder, "broken.png");
        File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var broken = new Engine.Texture("Atlas/broken", Width, Height, file);
        for (var i = 0; i < 3; i++)
        {
            atlases.BeginFrame();
            atlases.Touch(broken, new Area(10, 10, 50, 50));
            var (drawn, _) = atlases.Get(broken, new Area(10, 10, 50, 50));
            Assert.Equal((1, 1), (drawn.Width, drawn.Height));
        }
        Assert.Single(logged, l => l.Contains("broken.png", StringComparison.Ordinal));
    }

    /// <summary>One frame drawing the named sprites ("name:share" for a fill bar's part): the textures drawn from.</summary>
    private List<Texture2D> DrawFrame(Engine.Texture texture, string[] names)
    {
        atlases.BeginFrame();
        foreach (var name in names)
        {
            atlases.Touch(texture, Source(name));
        }
        var used = names.Select(n => atlases.Get(texture, Source(n))).ToList();
        foreach (var (drawn, at) in used)
        {
            Assert.True(at.X >= 0 && at.Y >= 0 && at.Right <= drawn.Width && at.Bottom <= drawn.Height, $"{at} outside {drawn.Width} x {drawn.Height}");
        }
        return used.Select(u => u.Texture).Distinct().ToList();
    }

    private static Area Source(string name)
    {
        var parts = name.Split(':');
        var sprite = sprites[parts[0]];
        var share = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        return new Area(sprite.X, sprite.Y, sprite.Width * share, sprite.Height);
    }

    private Color[] Draw(Texture2D texture, Area source, Area dest)
    {
        device.SetRenderTarget(target);
        device.Clear(Color.Transparent);
        batch.Begin(target.Width, target.Height);
        geometry.Sprite(texture, dest, source, Color.White);
        batch.Flush();
        device.SetRenderTarget(null);
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>A noise atlas on disk with its sprite index, as the engine loads one.</summary>
    private Engine.Texture Atlas(string name, int width, int height, Dictionary<string, Rectangle> index)
    {
        var random = new Random(name.GetHashCode(StringComparison.Ordinal));
        var pixels = new Color[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color(random.Next(256), random.Next(256), random.Next(256), i % 7 == 0 ? 0 : i % 5 == 0 ? 255 : random.Next(256));
        }
        var file = Path.Combine(folder, name + ".png");
        using (var texture = new Texture2D(device, width, height))
        using (var stream = File.Create(file))
        {
            texture.SetData(pixels);
            texture.SaveAsPng(stream, width, height);
        }
        File.WriteAllText(Path.Combine(folder, name + ".atlas.json"), "{\"sprites\":["
            + string.Join(',', index.Select(s => $"{{\"name\":\"{s.Key}\",\"x\":{s.Value.X},\"y\":{s.Value.Y},\"w\":{s.Value.Width},\"h\":{s.Value.Height}}}"))
            + "]}");
        return new Engine.Texture("Atlas/" + name, width, height, file);
    }

    public void Dispose()
    {
        atlases.Dispose();
        target.Dispose();
        batch.Dispose();
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
