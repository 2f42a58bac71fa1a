using Zhilingfang.Desktop.Demo;
using Zhilingfang.Engine;

namespace Zhilingfang.Desktop.Tests;

/// <summary>Starts the real program on the demo, offscreen or under Xvfb, and reads the screenshot it saves.</summary>
public sealed class DemoWindowTests : IClassFixture<DemoWindowTests.Screenshot>
{
    private readonly Screenshot shot;

    public DemoWindowTests(Screenshot shot) => this.shot = shot;

    public sealed class Screenshot : IDisposable
    {
        public Screenshot()
        {
            Path = System.IO.Path.Combine(Directory.CreateTempSubdirectory("zlf-demo").FullName, "demo.png");
            Run = ProgramRun.Start("--demo", "--screenshot", Path, "--frames", "5");
            Picture = File.Exists(Path) ? CanvasPicture.Load(Path) : null;
            Layout = DemoLayout.Build();
        }

        public string Path { get; }

        public ProgramRun Run { get; }

        public CanvasPicture? Picture { get; }

        public DemoLayout Layout { get; }

        public void Dispose() => Directory.Delete(System.IO.Path.GetDirectoryName(Path)!, recursive: true);
    }

    private CanvasPicture Picture =>
        shot.Picture ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {shot.Run.ExitCode}): {shot.Run.Errors}");

    [Fact]
    public void ProgramSavesAReferenceSizeScreenshotAndExitsCleanly()
    {
        Assert.Equal(0, shot.Run.ExitCode);
        Assert.DoesNotContain("Error", shot.Run.Errors);
        // OpenAL's null device counts as a device: the garden loop plays into it.
        Assert.DoesNotContain("Sound is off", shot.Run.Errors);
        Assert.Equal((1080, 1920), (Picture.Width, Picture.Height));
        Assert.True(Picture.DistinctColours() > 50, "the picture is nearly flat");
    }

    [Theory]
    [InlineData("Header/Title")]
    [InlineData("Dialog/Name")]
    [InlineData("Dialog/Intro")]
    [InlineData("Dialog/List/Viewport/Content/Item1/Name")]
    [InlineData("Hint")]
    public void TextAreasCarryGlyphs(string path)
    {
        var area = shot.Layout.RectOf(path);
        var contrast = Picture.ContrastShare((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Assert.True(contrast > 0.02f, $"{path} at {area} shows no glyphs ({contrast:P1} of its pixels stand out)");
    }

    [Fact]
    public void BarIsFilledToItsFraction()
    {
        // Sampled clear of the value text in the middle of the bar.
        var bar = shot.Layout.RectOf("Dialog/Bar/Track");
        var row = (int)(bar.Y + bar.Height * 0.6f);
        int X(float fraction) => (int)(bar.X + bar.Width * fraction);
        var filled = Greenness(Picture.At(X(0.2f), row));
        var empty = Greenness(Picture.At(X(0.9f), row));
        Assert.True(filled > empty + 0.1f, $"the filled part ({filled:0.00}) is not greener than the empty part ({empty:0.00})");
        var edge = Enumerable.Range(X(DemoScene.StartFill - 0.05f), X(0.95f) - X(DemoScene.StartFill - 0.05f))
            .Last(x => Greenness(Picture.At(x, row)) > (filled + empty) / 2);
        Assert.InRange((edge - bar.X) / bar.Width, DemoScene.StartFill - 0.02f, DemoScene.StartFill + 0.02f);
    }

    private static float Greenness((byte R, byte G, byte B) c) => (c.G - (c.R + c.B) / 2f) / 255f;
}
