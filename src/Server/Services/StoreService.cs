using System.Globalization;
using ExeclData;
using NetData;
using Zhilingfang.Server.Hosting;
using Zhilingfang.Server.Protocol;

namespace Zhilingfang.Server.Services;

/// <summary>
/// The store's rotation of herb packs and chests. It changes every 20 hours for everyone at once and is
/// drawn from the period number, so it needs no storage and every server instance agrees.
/// </summary>
public sealed class StoreService(GameContext game)
{
    public const int RotationSeconds = 20 * 3600;
    public const int HerbPacks = 1;
    public const int Chests = 2;

    /// <summary>A purchase sent just before the change still buys from the rotation the player saw.</summary>
    private const int GraceSeconds = 60;

    public async Task<object> StoreItems(StoreItems request, Caller caller)
    {
        var uid = caller.Player(request.UserId);
        await Exists(uid);
        var now = game.Clock.UnixSeconds;
        var period = now / RotationSeconds;
        return new StoreItemsBack
        {
            items = new Dictionary<int, string[]>
            {
                [HerbPacks] = Rotation(period, HerbPacks).Select(s => Text(s.id)).ToArray(),
                [Chests] = Rotation(period, Chests).Select(s => Text(s.id)).ToArray(),
            },
            status = Const.StatusOk,
            msg = "",
            surplusTime = (int)(RotationSeconds - (now % RotationSeconds)),
        };
    }

    public async Task<object> Buy(Buy request, Caller caller)
    {
        var uid = caller.Player(request.userId);
        var itemId = Refusal.Id(request.ItemId);
        Refusal.Unless(game.Tables.shops.TryGetValue(Text(itemId), out var shop), "没有这个商品");
        Refusal.Unless(OnSale(shop!), "这个商品已经下架");
        var content = Refusal.Id(shop!.content);
        var kind = Kind(shop);
        return await game.Write<object>(async tx =>
        {
            var player = await game.Players.Lock(tx, uid);
            await game.Players.SpendGold(tx, player, Math.Max(0, shop.discount_pirce));
            if (kind == HerbPacks)
            {
                await game.Inventory.AddHerb(tx, player.Id, content, Math.Max(1, shop.num));
                if (game.Tables.herb.ContainsKey(Text(shop.default_herb)))
                {
                    await game.Inventory.ListMedicine(tx, player, shop.default_herb);
                }
            }
            else
            {
                await game.Inventory.AddMedicine(tx, player, content, Math.Max(1, shop.num));
            }
            return new BuyBack { status = Const.StatusOk, msg = "" };
        });
    }

    public async Task<object> DirectBuy(DirectBuy request, Caller caller)
    {
        var uid = caller.Player(request.UserId);
        var herbId = Refusal.Id(request.ItemId);
        Refusal.Unless(game.Tables.herbOneDatas.TryGetValue(Text(herbId), out var herb), "没有这种草药");
        // ingredients that are not grown are always at hand; only grown herbs are sold one by one
        Refusal.Unless(Rules.HerbStateRules.Growable(herb!), "这种草药不能购买");
        int? target = string.IsNullOrWhiteSpace(request.TargetCTPM) ? null : Refusal.Id(request.TargetCTPM);
        Refusal.Unless(target == null || game.Tables.herb.ContainsKey(Text(target.Value)), "没有这种药品");
        return await game.Write<object>(async tx =>
        {
            var player = await game.Players.Lock(tx, uid);
            var price = Math.Max(0, herb!.price);
            await game.Players.SpendGold(tx, player, price);
            await game.Inventory.AddHerb(tx, player.Id, herb.id, 1);
            if (target is { } medicineId)
            {
                await game.Inventory.ListMedicine(tx, player, medicineId);
            }
            return new DirectBuyBack { status = Const.StatusOk, msg = "", subGold = price };
        });
    }

    /// <summary>The offers of one kind on sale in a period, in table order.</summary>
    public List<Shop> Rotation(long period, int kind)
    {
        var offers = game.Tables.shops.Values.Where(s => Kind(s) == kind).OrderBy(s => s.id).ToList();
        var count = Math.Min(offers.Count, Math.Max(1, game.Options.StoreItemsPerKind));
        var random = new Random(unchecked((int)(period * 31 + kind)));
        return offers.OrderBy(_ => random.Next()).Take(count).OrderBy(s => s.id).ToList();
    }

    private bool OnSale(Shop shop)
    {
        var now = game.Clock.UnixSeconds;
        var kind = Kind(shop);
        if (Rotation(now / RotationSeconds, kind).Any(s => s.id == shop.id))
        {
            return true;
        }
        var earlier = (now - GraceSeconds) / RotationSeconds;
        return earlier != now / RotationSeconds && Rotation(earlier, kind).Any(s => s.id == shop.id);
    }

    /// <summary>Herb pack or chest: by the offer's type, else by what its content names; 0 for an offer that sells nothing known.</summary>
    private int Kind(Shop shop)
    {
        var herb = game.Tables.herbOneDatas.ContainsKey(shop.content ?? "");
        var medicine = game.Tables.herb.ContainsKey(shop.content ?? "");
        return shop.type switch
        {
            HerbPacks when herb => HerbPacks,
            Chests when medicine => Chests,
            _ when herb && !medicine => HerbPacks,
            _ when medicine && !herb => Chests,
            _ => 0,
        };
    }

    private async Task Exists(string uid)
    {
        var found = await game.Read(tx => game.Players.Find(tx, uid));
        Refusal.Unless(found != null, Refusal.NoPlayer);
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
