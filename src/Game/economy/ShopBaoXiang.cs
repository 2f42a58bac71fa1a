using ExeclData;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Economy;

/// <summary>The chest purchase: a number of one patent medicine.</summary>
public class ShopBaoXiang : ShopPurchase
{

    public static class Paths
    {
        public const string Name = DialogScale + "/Name";
        public const string Image = DialogScale + "/Image";
        public const string Btn = BuyPath;
        public const string BtnText = BuyTextPath;
        public const string BackBtn = BackPath;
    }

    public HerbData? herbData;
    public Text nameText = null!;
    public Image image = null!;

    protected override AnswerRule FailRule => AnswerRule.Error;

    public override void Init()
    {
        nameText = Get<Text>(Paths.Name);
        image = Get<Image>(Paths.Image);
        base.Init();
    }

    protected override bool FindGoods(Shop shop)
    {
        herbData = StoreGoods.Chest(shop);
        return herbData is not null;
    }

    protected override void ShowGoods(Shop shop)
    {
        nameText.Content = shop.name ?? "";
        StoreGoods.ShowChest(image, herbData!);
    }

    protected override void Grant(Shop shop) => Tools.AddChengYao(int.Parse(shop.content!, System.Globalization.CultureInfo.InvariantCulture), shop.num);
}
