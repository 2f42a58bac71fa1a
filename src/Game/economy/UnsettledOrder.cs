using ExeclData;
using NetData;

namespace Zhilingfang.Game.Economy;

/// <summary>An order that has not ended yet, with the offer it buys.</summary>
public sealed record UnsettledOrder(CreateOrder order, Recharge offer);
