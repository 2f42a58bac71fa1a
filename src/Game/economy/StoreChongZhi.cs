using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Economy;

/// <summary>A recharge card: gold for money. The first offer is limited to once a day, the second recommended.</summary>
public class StoreChongZhi : Component
{
    public const string XianGouPath = "xianGou";
    public const string TuiJianPath = "tuijianImage";
    public const string MaskPath = "Mask";
    public const string GoldPath = "Conect/JinBiGroup/JinBi";
    public const string SalePricePath = "Conect/zheKouJia";
    public const string ListPricePath = "Conect/jiaGe";

    public Recharge? recharge;
    public Button button = null!;
    public Node xianGou = null!;
    public Node tuijianImage = null!;
    public Node mask = null!;
    public Text jinBiText = null!;
    public Text zheKouJiaText = null!;
    public Text jiaGeText = null!;

    private bool found;

    protected override void Awake() => FindWidgets();

    public void FindWidgets()
    {
        if (found)
        {
            return;
        }
        found = true;
        button = Node.GetComponent<Button>() ?? throw new InvalidOperationException(Node.Path + " needs a button");
        xianGou = Get(XianGouPath);
        tuijianImage = Get(TuiJianPath);
        mask = Get(MaskPath);
        jinBiText = Get<Text>(GoldPath);
        zheKouJiaText = Get<Text>(SalePricePath);
        jiaGeText = Get<Text>(ListPricePath);
        button.OnClick.AddListener(Click);
    }

    public void Init(Recharge recharge, int index, bool isXianGou)
    {
        FindWidgets();
        this.recharge = recharge;
        jinBiText.Content = StoreTexts.Int(recharge.gold);
        zheKouJiaText.Content = StoreTexts.SalePrice(recharge);
        jiaGeText.Content = StoreTexts.ListPrice(recharge);
        xianGou.SetActive(false);
        tuijianImage.SetActive(false);
        mask.SetActive(false);
        button.Interactable = true;
        xianGou.SetActive(index == 0);
        tuijianImage.SetActive(index == 1);
        if (isXianGou)
        {
            ShowXianGou();
        }
        Node.SetActive(true);
    }

    /// <summary>Sold out for today: no more taps, and the mask says so.</summary>
    public void ShowXianGou()
    {
        FindWidgets();
        button.Interactable = false;
        mask.SetActive(true);
    }

    private void Click()
    {
        AudioManager.Instance.PlayClick();
        if (recharge is not null)
        {
            YinHaoTanChuangPanel.Live?.Open(GameSystem.StoreEnum.zhifu, null, recharge);
        }
    }
}
