using System.Text.Json;
using SkiaSharp;
using Zhilingfang.ArtGen;

namespace Zhilingfang.Content.Tests.Art;

public sealed class GeneratedArtTests(GeneratedArtFixture art) : IClassFixture<GeneratedArtFixture>
{
    [Fact]
    public void CommittedArtIsWhatTheGeneratorMakes()
    {
        var result = Checker.Compare(art.Output, art.ContentRoot);

        Assert.True(result.Ok, "Run `dotnet run --project tools/ArtGen` and commit content/: " + string.Join("; ", result.Problems));
    }

    [Fact]
    public void CheckReportsChangedMissingAndStaleFiles()
    {
        string copy = Path.Combine(Path.GetTempPath(), "artcheck-" + Guid.NewGuid().ToString("N"));
        try
        {
            art.Output.WriteTo(copy);
            string changed = Path.Combine(copy, "Atlas/Public/Public.atlas.json");
            File.AppendAllText(changed, " ");
            File.Delete(Path.Combine(copy, "Audio/click.wav"));
            File.WriteAllBytes(Path.Combine(copy, "Atlas/Old.png"), [1, 2, 3]);

            var result = Checker.Compare(art.Output, copy);

            Assert.False(result.Ok);
            Assert.Equal(
                ["differs: Atlas/Public/Public.atlas.json", "missing: Audio/click.wav", "stale (no longer generated): Atlas/Old.png"],
                result.Problems.Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }

    [Fact]
    public void EverySpriteLiesInsideItsAtlasAndItsBordersFit()
    {
        var faults = new List<string>();
        foreach (var (rel, bytes) in art.Output.Files.Where(f => f.Key.EndsWith(".atlas.json", StringComparison.Ordinal)))
        {
            using var png = SKBitmap.Decode(art.Output.Files[rel.Replace(".atlas.json", ".png", StringComparison.Ordinal)]);
            using var doc = JsonDocument.Parse(bytes);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                string name = s.GetProperty("name").GetString()!;
                int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32(), w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
                if (!names.Add(name))
                {
                    faults.Add($"{rel}: {name} twice");
                }
                if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > png.Width || y + h > png.Height)
                {
                    faults.Add($"{rel}: {name} outside the {png.Width}x{png.Height} picture");
                }
                if (s.TryGetProperty("border", out var border))
                {
                    int[] b = border.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                    if (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] >= w || b[1] + b[3] >= h)
                    {
                        faults.Add($"{rel}: {name} border [{string.Join(',', b)}] does not fit {w}x{h}");
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Audio/click.wav", 0.03, 0.3)]
    [InlineData("Audio/success.wav", 0.3, 2)]
    [InlineData("Audio/garden.wav", 8, 10)]
    public void SoundsArePcm16MonoAtTheGameRate(string rel, double minSeconds, double maxSeconds)
    {
        byte[] wav = art.Output.Files[rel];

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        double seconds = BitConverter.ToInt32(wav, 40) / 2.0 / 44100;
        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Fact]
    public void GardenLoopJoinsWithoutAClick()
    {
        byte[] wav = art.Output.Files["Audio/garden.wav"];
        int samples = BitConverter.ToInt32(wav, 40) / 2;
        short Sample(int i) => BitConverter.ToInt16(wav, 44 + 2 * i);
        int largestStep = Enumerable.Range(1, samples - 1).Max(i => Math.Abs(Sample(i) - Sample(i - 1)));

        int seam = Math.Abs(Sample(0) - Sample(samples - 1));

        Assert.True(seam <= largestStep, $"the loop seam jumps by {seam}, more than any step inside the loop ({largestStep})");
    }
}
