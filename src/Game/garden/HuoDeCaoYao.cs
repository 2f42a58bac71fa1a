using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Garden;

/// <summary>The herb-obtained dialog shown after every harvest: the herb's icon and name.</summary>
public class HuoDeCaoYao : DialogUIPanel, IHerbObtainedDialog
{
    public Image caoYaoImage = null!;
    public Text nameText = null!;
    public Button Btn = null!;
    public HerbOneData? herbOneData;

    /// <summary>What the guide points at once the dialog closes; the pharmacy's herb list sets it during the guide.</summary>
    public Node? yinDaoT;

    public override void Init()
    {
        base.Init();
        caoYaoImage = Get<Image>(YaoPuPaths.HuoDeIcon);
        nameText = Get<Text>(YaoPuPaths.HuoDeName);
        Btn = Get<Button>(YaoPuPaths.HuoDeBtn);
        Btn.OnClick.AddListener(Click);
        InitActive(false);
    }

    public void Open(string herbOneDataID)
    {
        EnsureInit();
        herbOneData = LocalJson.herbOneDatas?.GetValueOrDefault(herbOneDataID ?? "");
        if (herbOneData is null)
        {
            GameLog.Error("没有这种草药:" + herbOneDataID);
            return;
        }
        caoYaoImage.Sprite = Tools.ResLoadCaoYaoTuBiao(herbOneData.res_name ?? "");
        caoYaoImage.SetNativeSize();
        nameText.Content = herbOneData.name ?? "";
        Appear(false);
        if (GameSystem.Instance.isYinDao)
        {
            UIManager.OfferGuideTarget(Btn.Node);
        }
    }

    public void SetGuideTarget(Node target) => yinDaoT = target;

    public void Click()
    {
        AudioManager.Instance.PlayClick();
        Disappear();
        if (GameSystem.Instance.isYinDao && yinDaoT is { IsDestroyed: false } target)
        {
            UIManager.OfferGuideTarget(target);
        }
    }
}
