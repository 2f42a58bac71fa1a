namespace Zhilingfang.Server.Protocol;

/// <summary>A rule refused the request; the transaction rolls back and the player reads <see cref="Exception.Message"/>.</summary>
public sealed class Refusal(string message) : Exception(message)
{
    public const string BadRequest = "请求参数错误";
    public const string NoPlayer = "没有这个玩家";
    public const string GoldShort = "金币不足";

    /// <summary>Throws unless <paramref name="condition"/> holds.</summary>
    public static void Unless(bool condition, string message)
    {
        if (!condition)
        {
            throw new Refusal(message);
        }
    }

    /// <summary>A required text field: present and not blank.</summary>
    public static string Required(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new Refusal(BadRequest);
        }
        return text.Trim();
    }

    /// <summary>A required id field written as decimal text.</summary>
    public static int Id(string? text)
    {
        if (!int.TryParse(Required(text), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            throw new Refusal(BadRequest);
        }
        return id;
    }
}
