using System.Globalization;
using NetData;

namespace Zhilingfang.Server.Rules;

/// <summary>The server's clock is Beijing time (UTC + 8), the clock every time text on the wire uses.</summary>
public sealed class GameClock(TimeProvider time)
{
    private static readonly TimeSpan Beijing = TimeSpan.FromHours(8);

    public TimeProvider Time { get; } = time;

    public DateTime Now => Time.GetUtcNow().UtcDateTime.Add(Beijing);

    public string NowText => Format(Now);

    /// <summary>Today's date in Beijing, the key of every daily limit.</summary>
    public string Today => Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public long UnixSeconds => Time.GetUtcNow().ToUnixTimeSeconds();

    public static string Format(DateTime time) => time.ToString(Const.TimeFormat, CultureInfo.InvariantCulture);

    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, Const.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    /// <summary>Seconds from <paramref name="since"/> to now; 0 for an unreadable time.</summary>
    public double SecondsSince(string? since) => Parse(since) is { } t ? (Now - t).TotalSeconds : 0;
}
