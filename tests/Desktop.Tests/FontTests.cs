using Zhilingfang.Desktop.Fonts;

namespace Zhilingfang.Desktop.Tests;

public sealed class FontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zlf-fonts").FullName;

    [Fact]
    public void SettingWinsOverShippedFonts()
    {
        var shipped = Touch("shipped.otf");
        var chosen = Touch("z-mine.ttf");
        Assert.Equal(chosen, FontLocator.Locate(chosen, folder));
        Assert.Equal(shipped, FontLocator.Locate(null, folder));
    }

    [Theory]
    [InlineData("missing.otf")]
    [InlineData("collection.ttc")]
    public void BadSettingNamesTheSetting(string file)
    {
        Touch("collection.ttc");
        var error = Assert.Throws<FontNotFoundException>(() => FontLocator.Locate(Path.Combine(folder, file), folder));
        Assert.Contains(FontLocator.SettingName, error.Message);
    }

    [Fact]
    public void NoFontAtAllNamesTheSettingAndTheSetup()
    {
        Touch("README.md");
        var error = Assert.Throws<FontNotFoundException>(() => FontLocator.Locate(null, folder));
        Assert.Contains(FontLocator.SettingName, error.Message);
        Assert.Contains("setup", error.Message);
    }

    [Fact]
    public void ShippedFontIsEmSizedFromItsOwnMetrics()
    {
        var font = FontLocator.Locate(null, Path.Combine(AppContext.BaseDirectory, "content", "Fonts"));
        var perEm = FontLibrary.ReadLineHeightPerEm(File.ReadAllBytes(font));
        Assert.InRange(perEm, 1.0f, 2.0f);
        Assert.Equal(1.2f, FontLibrary.ReadLineHeightPerEm([1, 2, 3]));
    }

    private static byte[] Shipped() => File.ReadAllBytes(FontLocator.Locate(null, Path.Combine(AppContext.BaseDirectory, "content", "Fonts")));

    /// <summary>The shipped font, damaged the ways a broken download or disk damages one.</summary>
    public static TheoryData<string> Damages => new() { "cut short", "a table beyond the end", "zeros", "a collection header", "character map beyond its table" };

    private static byte[] Damaged(string how)
    {
        var font = Shipped();
        switch (how)
        {
            case "cut short":
                return font[..(font.Length / 3)];
            case "a table beyond the end":
                // the first table record's offset
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), (uint)font.Length - 4);
                return font;
            case "zeros":
                return new byte[4096];
            case "a collection header":
                "ttcf"u8.CopyTo(font);
                return font;
            default:
                var count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
                for (var i = 0; i < count; i++)
                {
                    if (font.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8))
                    {
                        var cmap = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
                        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 8), 0x7fff_0000);
                    }
                }
                return font;
        }
    }

    [Fact]
    public void TheShippedFontPassesTheCheck() => Assert.Null(FontCheck.Problem(Shipped()));

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefusedBeforeTheRasteriserReadsIt(string how)
    {
        Assert.NotNull(FontCheck.Problem(Damaged(how)));
        Assert.Throws<FontNotFoundException>(() => new FontLibrary(Damaged(how)));
        var file = Path.Combine(folder, "damaged.otf");
        File.WriteAllBytes(file, Damaged(how));
        Assert.Throws<FontNotFoundException>(() => new FontLibrary(new MappedFontFile(file)));
    }

    [Theory]
    [InlineData("a table beyond the end", "cannot be used")]
    [InlineData("empty", "cannot be read")]
    public void TheRealProgramWithADamagedFontSaysSoInOneLine(string how, string says)
    {
        var font = Path.Combine(folder, "damaged.otf");
        File.WriteAllBytes(font, how == "empty" ? [] : Damaged(how));
        var run = ProgramRun.Start("--Display:Font=" + font, "--frames", "2", "--Update:Skip=true", "--Data:Folder=" + Path.Combine(folder, "data"));
        Assert.Equal(3, run.ExitCode);
        Assert.Contains(font + " " + says, run.Errors);
        Assert.DoesNotContain("stopped on an error", run.Errors);
    }

    /// <summary>Glyphs read from the mapped file measure and rasterise exactly as from the library's own copy.</summary>
    [Theory]
    [InlineData("芷苓坊蒲公英颗粒", 13.5f)]
    [InlineData("已收集 46/46：「未收集」", 28f)]
    [InlineData("AVWa.,1%", 57.6f)]
    [InlineData("\uE000\U0010FFFD", 40f)] // none in the font
    public void TheMappedFontDrawsLikeTheLibrarysCopy(string text, float size)
    {
        text = System.Text.RegularExpressions.Regex.Unescape(text);
        var path = FontLocator.Locate(null, Path.Combine(AppContext.BaseDirectory, "content", "Fonts"));
        using var copied = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new()).Load(File.ReadAllBytes(path));
        using var file = new MappedFontFile(path);
        using var mapped = new MappedFontSource(file);

        copied.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
        mapped.GetMetricsForSize(size, out var mappedAscent, out var mappedDescent, out var mappedLineHeight);
        Assert.Equal((ascent, descent, lineHeight), (mappedAscent, mappedDescent, mappedLineHeight));
        int? previous = null;
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var id = copied.GetGlyphId(char.ConvertToUtf32(text, i));
            Assert.Equal(id, mapped.GetGlyphId(char.ConvertToUtf32(text, i)));
            if (id is not { } glyph)
            {
                continue;
            }
            copied.GetGlyphMetrics(glyph, size, out var advance, out var x0, out var y0, out var x1, out var y1);
            mapped.GetGlyphMetrics(glyph, size, out var mappedAdvance, out var mx0, out var my0, out var mx1, out var my1);
            Assert.Equal((advance, x0, y0, x1, y1), (mappedAdvance, mx0, my0, mx1, my1));
            var (width, height) = (x1 - x0, y1 - y0);
            if (width * height == 0)
            {
                continue; // a space: nothing to draw
            }
            var expected = new byte[(width * height) + 7];
            var actual = new byte[expected.Length];
            copied.RasterizeGlyphBitmap(glyph, size, expected, 7, width, height, width);
            mapped.RasterizeGlyphBitmap(glyph, size, actual, 7, width, height, width);
            Assert.Equal(expected, actual);
            if (previous is { } before)
            {
                Assert.Equal(copied.GetGlyphKernAdvance(before, glyph, size), mapped.GetGlyphKernAdvance(before, glyph, size));
            }
            previous = glyph;
        }
        file.ReleasePages();
        Assert.Equal(copied.GetGlyphId('芷'), mapped.GetGlyphId('芷'));
    }

    private string Touch(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
