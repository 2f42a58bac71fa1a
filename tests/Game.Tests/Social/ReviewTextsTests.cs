using Zhilingfang.Game.Social;

namespace Zhilingfang.Game.Tests.Social;

public class ReviewTextsTests
{
    [Theory]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二", "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二")]   // 32 stay whole
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三", "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二...")]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一😀尾", "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一...")]   // a pair is never split
    [InlineData(null, "")]
    public void ARowShowsThirtyTwoUnitsAndDots(string? text, string row) => Assert.Equal(row, ReviewTexts.Row(text));

    [Theory]
    [InlineData("2018-05-01 10:20:30", "2018.05.01")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("2018-5", "2018.5")]
    public void TheDateIsTheDayWithDots(string? time, string shown) => Assert.Equal(shown, ReviewTexts.Date(time));
}
