using ExeclData;
using Zhilingfang.Game.Economy;

namespace Zhilingfang.Game.Tests.Economy;

public class StoreTextsTests
{
    [Theory]
    [InlineData(3661, "01:01:01")]
    [InlineData(100 * 3600, "100:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(20 * 3600 - 1, "19:59:59")]
    public void TheCountdownShowsWholeHoursOfAtLeastTwoDigits(int seconds, string shown) =>
        Assert.Equal(shown, StoreTexts.Countdown(seconds));

    [Fact]
    public void TheSectionTitlesAreRichTextWithTwoSpaces()
    {
        Assert.Equal("草药宝箱  <size=48><color=#8a998c> (还剩01:01:01刷新宝箱)</color></size>", StoreTexts.ChestTitle("01:01:01"));
        Assert.Equal("草药礼包  <size=48><color=#8a998c> (还剩20:00:00刷新礼包)</color></size>", StoreTexts.HerbPackTitle(StoreTexts.ResetTime));
    }

    [Theory]
    [InlineData(80, 100, "8.0折")]
    [InlineData(100, 100, "10折")]
    [InlineData(75, 100, "7.5折")]
    [InlineData(85, 120, "7.1折")]
    [InlineData(120, 100, "12折")]
    [InlineData(50, 0, "10折")]      // a row without a list price is no discount, not a division by zero
    public void TheDiscountLabelShowsTenthsOfTheListPrice(int sale, int list, string shown) =>
        Assert.Equal(shown, StoreTexts.Discount(StoreTexts.ZheKou(new Shop { pirce = list, discount_pirce = sale })));

    [Theory]
    [InlineData(6f, "600", "6")]
    [InlineData(0.01f, "1", "0.01")]
    [InlineData(25f, "2500", "25")]
    [InlineData(0.5f, "50", "0.5")]
    [InlineData(1.1f, "110", "1.1")]
    [InlineData(298f, "29800", "298")]
    public void MoneyIsFenForWeChatPayAndYuanForAlipay(float yuan, string weChat, string alipay)
    {
        Assert.Equal(weChat, StoreTexts.Money(yuan, weChat: true));
        Assert.Equal(alipay, StoreTexts.Money(yuan, weChat: false));
    }

    [Fact]
    public void RechargePricesAreInGeneralForm()
    {
        var offer = new Recharge { rmb = 6f, discount_rmb = 0.5f };
        Assert.Equal(("售价0.5元", "原价6元", "￥ 0.5"), (StoreTexts.SalePrice(offer), StoreTexts.ListPrice(offer), StoreTexts.PayPrice(offer)));
    }
}
