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

    private string Touch(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
