using Zhilingfang.Desktop.Fonts;

namespace Zhilingfang.Desktop.Tests;

public sealed class TextMeasurerTests : IDisposable
{
    private readonly FontLibrary fonts = FontLibrary.FromFile(
        FontLocator.Locate(null, Path.Combine(AppContext.BaseDirectory, "content", "Fonts")));

    [Theory]
    [InlineData(40)]
    [InlineData(24)]
    public void ChineseCharactersAreOneEmWideAndLinesTallerThanThat(int size)
    {
        var measurer = new FontTextMeasurer(fonts);
        Assert.InRange(measurer.MeasureWidth("芷苓坊", size, false, false), size * 3 - 1, size * 3 + 1);
        Assert.InRange(measurer.LineHeight(size), size * 1.1f, size * 1.8f);
    }

    [Fact]
    public void WidthsGrowWithTextAndBoldAndAreStable()
    {
        var measurer = new FontTextMeasurer(fonts);
        var plain = measurer.MeasureWidth("当归 Angelica 12", 40, false, false);
        Assert.True(measurer.MeasureWidth("当归 Angelica 123", 40, false, false) > plain);
        Assert.True(measurer.MeasureWidth("当归 Angelica 12", 40, true, false) > plain);
        Assert.Equal(plain, measurer.MeasureWidth("当归 Angelica 12".AsSpan(), 40, false, false));
        Assert.Equal(0f, measurer.MeasureWidth("", 40, false, false));
        Assert.Equal(0f, measurer.MeasureWidth("字", 0, false, false));
    }

    public void Dispose() => fonts.Dispose();
}
