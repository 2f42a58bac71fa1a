using System.Globalization;
using ExeclData;
using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Garden;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Hospital;

/// <summary>A medicine of the disease panel: what it treats, how many the player holds, and treat or compound.</summary>
public class YaoPinItem : BoundComponent
{
    public static class Paths
    {
        public const string Icon = "Back/YaoImage";
        public const string Name = "Name";
        public const string Conent = "ConentText";
        public const string Num = "Num";
        public const string Difficulty = "difficultySlider";
        public const string Bubble = "DifficultyShuoMing";
        public const string PeiYaoBtn = "PeiYaoBtn";
        public const string ZhiLiaoBtn = "ZhiLiaoBtn";
    }

    public const int IndicationsShown = 32;
    public const string NoMedicine = "您当前还没有这个药品";
    public const string ButtonAtlas = "Public/Public";
    public const string ButtonOn = "yiguan_anniu01";
    public const string ButtonOff = "yiguan_anniu04";

    public HerbData? herbData;
    public Disease? disease;
    public int yaoPinNum;
    public Text nameText = null!;
    public Image tubiao = null!;
    public Text conent = null!;
    public Text num = null!;
    public Slider difficultySlider = null!;
    public DifficultyShuoMing difficuShuoMingGo = null!;
    public Button button = null!;
    public Button peiyaoBtn = null!;
    public Button zhiLiaoBtn = null!;
    public Image zhiLiaoBtnImage = null!;

    protected override void FindWidgets()
    {
        tubiao = Get<Image>(Paths.Icon);
        nameText = Get<Text>(Paths.Name);
        conent = Get<Text>(Paths.Conent);
        num = Get<Text>(Paths.Num);
        difficultySlider = Get<Slider>(Paths.Difficulty);
        difficuShuoMingGo = Get<DifficultyShuoMing>(Paths.Bubble);
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"{Node.Path} needs a Button");
        peiyaoBtn = Get<Button>(Paths.PeiYaoBtn);
        zhiLiaoBtn = Get<Button>(Paths.ZhiLiaoBtn);
        zhiLiaoBtnImage = Get<Image>(Paths.ZhiLiaoBtn);
        button.OnClick.AddListener(ClickBtn);
        peiyaoBtn.OnClick.AddListener(ClickPeiYao);
        zhiLiaoBtn.OnClick.AddListener(ClickZhiLiao);
    }

    /// <summary>The first 32 characters and "..." when the text is longer.</summary>
    public static string Shorten(string? text) =>
        text is null ? "" : text.Length > IndicationsShown ? string.Concat(text.AsSpan(0, IndicationsShown), "...") : text;

    public void Init(HerbData medicine, Disease cured)
    {
        Bind();
        herbData = medicine;
        disease = cured;
        nameText.Content = medicine.name ?? "";
        tubiao.Sprite = Tools.ResLoadYaoPinTuBiao(medicine.icon ?? "");
        conent.Content = Shorten(medicine.zhuzhi);
        yaoPinNum = Tools.GetChengYaoNum(medicine.id);
        num.Content = "已有:<color=red>" + yaoPinNum.ToString(CultureInfo.InvariantCulture) + "</color>";
        difficultySlider.Value = medicine.difficulty;
        zhiLiaoBtnImage.Sprite = Tools.ResLoadSprite(ButtonAtlas, yaoPinNum <= 0 ? ButtonOff : ButtonOn);
        zhiLiaoBtn.Interactable = yaoPinNum > 0;
    }

    public void ClickZhiLiao()
    {
        difficuShuoMingGo.Close();
        AudioManager.Instance.PlayClick();
        if (herbData is not { } medicine || disease is not { } cured)
        {
            return;
        }
        var cure = new Cure { userId = UserData.info.Id, Disease = Key(cured.id), ctpmId = Key(medicine.id) };
        if (yaoPinNum > 0)
        {
            GameSystem.Instance.nwapi.Cure(cure, ServerAnswer.Read<CureBack>(back => CureBack(back, medicine, cured)));
        }
        else
        {
            GameSystem.Instance.ShowMainHint(AnswerRule.Failed.Title, NoMedicine);
        }
    }

    /// <summary>The accepted cure; the disease panel renders its medicines again with the new stock.</summary>
    public static void CureBack(CureBack back, HerbData medicine, Disease cured)
    {
        Curing.Confirmed(back, medicine, cured);
        ZhengZhuangPanel.Live?.Open(cured);
    }

    public void ClickPeiYao()
    {
        difficuShuoMingGo.Close();
        AudioManager.Instance.PlayClick();
        if (herbData is not null)
        {
            UIManager.Live?.Panel<ICompoundingView>()?.Open(tubiao.Sprite, herbData);
        }
    }

    public void ClickBtn()
    {
        difficuShuoMingGo.Close();
        AudioManager.Instance.PlayClick();
        if (herbData is not null)
        {
            ZhengZhuangPanel.Live?.OpenYaoPinJieShao(tubiao.Sprite, herbData);
        }
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
