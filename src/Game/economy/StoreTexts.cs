using System.Globalization;
using ExeclData;

namespace Zhilingfang.Game.Economy;

/// <summary>The store's texts: the refresh countdown in the section titles, discount labels and money amounts.</summary>
public static class StoreTexts
{
    /// <summary>What the titles show before the first tick and while a finished countdown reloads.</summary>
    public const string ResetTime = "20:00:00";

    private const string TitleTail = "</color></size>";
    private const string TitleSmall = "  <size=48><color=#8a998c> (还剩";

    /// <summary>Whole hours (two digits at least, more past 99), then minutes and seconds of two digits.</summary>
    public static string Countdown(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        return hours.ToString("00", CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture)
            + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    public static string ChestTitle(string time) => "草药宝箱" + TitleSmall + time + "刷新宝箱)" + TitleTail;

    public static string HerbPackTitle(string time) => "草药礼包" + TitleSmall + time + "刷新礼包)" + TitleTail;

    /// <summary>The sale price over the list price in tenths: "8.0折" below ten, "10折" at ten or more.</summary>
    public static float ZheKou(Shop shop) =>
        // a row without a list price cannot be a discount; it would divide by zero
        shop.pirce <= 0 ? 10f : (float)shop.discount_pirce / shop.pirce * 10f;

    public static string Discount(float zhekou) =>
        (zhekou < 10f ? zhekou.ToString("0.0", CultureInfo.InvariantCulture) : General(zhekou)) + "折";

    /// <summary>Shortest decimal form up to seven significant digits, no trailing zeros: 6 as "6", 0.5 as "0.5".</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>What an order charges: fen for WeChat Pay, yuan for Alipay.</summary>
    public static string Money(float yuan, bool weChat) => General(weChat ? yuan * 100f : yuan);

    public static string SalePrice(Recharge recharge) => "售价" + General(recharge.discount_rmb) + "元";

    public static string ListPrice(Recharge recharge) => "原价" + General(recharge.rmb) + "元";

    /// <summary>The payment dialog's price, with its space after the sign.</summary>
    public static string PayPrice(Recharge recharge) => "￥ " + General(recharge.discount_rmb);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
