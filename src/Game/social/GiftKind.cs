namespace Zhilingfang.Game.Social;

/// <summary>How a gift is paid for: the values of the <c>Donate</c> request's <c>Type</c>.</summary>
public static class GiftKind
{
    public const int Held = 0;
    public const int Bought = 1;
}
