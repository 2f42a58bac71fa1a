using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Hospital;

/// <summary>A patent medicine's details: prescription, indications, contraindications and cautions.</summary>
public class YaoPinJieShao : SlideUIPanel, IEscapeClosable
{
    public const string BackBtnPath = "Topic/BackBtn";
    public const string IconPath = "YaoPinInfo/YaoImage";
    public const string NamePath = "YaoPinInfo/Name";
    public const string DifficultyPath = "YaoPinInfo/difficultySlider";
    public const string PeiYaoBtnPath = "YaoPinInfo/PeiYaoBtn";
    public const string BubblePath = "DifficultyShuoMing";
    public const string ContentPath = "JieShaoScrollView/Viewport/Content";

    public const string ZhuYaoChengFenPath = "ZhengZhuangPanel/YaoPinJieShao/ZhuYaoChengFen";
    public const string GongXiaoPath = "ZhengZhuangPanel/YaoPinJieShao/GongXiao";
    public const string JinJiPath = "ZhengZhuangPanel/YaoPinJieShao/JinJi";
    public const string ZhuYiPath = "ZhengZhuangPanel/YaoPinJieShao/ZhuYi";
    public const string ConentTextPath = "ZhengZhuangPanel/YaoPinJieShao/ConentText";

    public HerbData? herbData;
    public RectTransform contentGroup = null!;
    public string zhuYaoChengFen = ZhuYaoChengFenPath;
    public string gongXiao = GongXiaoPath;
    public string jinJi = JinJiPath;
    public string zhuYi = ZhuYiPath;
    public string conentText = ConentTextPath;
    public Button backBtn = null!;
    public Image yaoImage = null!;
    public Text nameText = null!;
    public Slider difficultySlider = null!;
    public Button peiYaoBtn = null!;
    public DifficultyBubble difficultyShuoMing = null!;

    public static YaoPinJieShao? Live => UIManager.Live?.yaoPinJieShao as YaoPinJieShao;

    public override void Init()
    {
        base.Init();
        backBtn = Get<Button>(BackBtnPath);
        yaoImage = Get<Image>(IconPath);
        nameText = Get<Text>(NamePath);
        difficultySlider = Get<Slider>(DifficultyPath);
        peiYaoBtn = Get<Button>(PeiYaoBtnPath);
        difficultyShuoMing = Get<DifficultyBubble>(BubblePath);
        contentGroup = Get(ContentPath).RectTransform;
        backBtn.OnClick.AddListener(ClickBack);
        peiYaoBtn.OnClick.AddListener(ClickPeiYao);
        InitActive(false);
    }

    public void Open(HerbData medicine)
    {
        EnsureInit();
        herbData = medicine;
        Appear(true);
        TextSections.Clear(contentGroup);
        yaoImage.Sprite = Tools.ResLoadYaoPinTuBiao(medicine.icon ?? "");
        nameText.Content = medicine.name ?? "";
        difficultySlider.Value = medicine.difficulty;
        TextSections.Add(contentGroup, zhuYaoChengFen, conentText, medicine.formula);
        TextSections.Add(contentGroup, gongXiao, conentText, medicine.zhuzhi);
        TextSections.Add(contentGroup, jinJi, conentText, medicine.jinji);
        TextSections.Add(contentGroup, zhuYi, conentText, medicine.attention);
    }

    public void ClickPeiYao()
    {
        difficultyShuoMing.Close();
        AudioManager.Instance.PlayClick();
        if (herbData is not null)
        {
            (UIManager.Live?.peiYaoPanel as ICompoundingView)?.Open(yaoImage.Sprite, herbData);
        }
    }

    public bool IsOpen => isOpen && Node.ActiveInHierarchy;

    public void CloseByEscape() => ClickBack();

    public void ClickBack()
    {
        difficultyShuoMing.Close();
        AudioManager.Instance.PlayClick();
        Disappear();
    }
}
