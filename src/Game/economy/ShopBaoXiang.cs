using ExeclData;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Economy;

/// <summary>The chest purchase: a number of one patent medicine.</summary>
public class ShopBaoXiang : ShopPurchase
{
    public const string NamePath = "DialogScale/Name";
    public const string ImagePath = "DialogScale/Image";

    public HerbData? herbData;
    public Text nameText = null!;
    public Image image = null!;

    protected override string FailTitle => "错误";

    public override void Init()
    {
        nameText = Get<Text>(NamePath);
        image = Get<Image>(ImagePath);
        base.Init();
    }

    protected override bool FindGoods(Shop shop)
    {
        herbData = LocalJson.herb.GetValueOrDefault(shop.content ?? "");
        return herbData is not null;
    }

    protected override void ShowGoods(Shop shop)
    {
        nameText.Content = shop.name ?? "";
        image.Sprite = Tools.ResLoadYaoPinTuBiao(herbData!.icon ?? "");
    }

    protected override void Grant(Shop shop) => Tools.AddChengYao(int.Parse(shop.content!, System.Globalization.CultureInfo.InvariantCulture), shop.num);
}
