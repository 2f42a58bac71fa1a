namespace Zhilingfang.Game.Pharmacy;

/// <summary>Widget paths of the pharmacy screen (layout "YaoFangPanel/YaoFangPanel"), below the screen's root.</summary>
public static class YaoFangPanelPaths
{
    public const string Layout = "YaoFangPanel/YaoFangPanel";
    public const string TouXiang = "Topic/UserInfo/TouXiang";
    public const string Name = "Topic/UserInfo/Name";
    public const string JiFen = "Topic/UserInfo/JiFenGroup/JiFen";
    public const string BtnGroup = "Topic/ToggleGroupAndSlider";
    public const string MyYaoFangPanel = "MyYaoFangPanel";
    public const string YaoFangCaoYao = "YaoFangCaoYao";
    public const string YaoShiPanel = "YaoShiPanel";
    public const string YaoFangNull = "YaoFangNull";

    // below the tab bar
    public const string TabYaoFang = "ToggleGroup/YaoFang";
    public const string TabCaoYao = "ToggleGroup/WoDeCaoYao";
    public const string TabYaoShi = "ToggleGroup/YaoShi";
    public const string SelectedMark = "/Image";
    public const string ToggleSlider = "ToggleSlider";

    // below the tab panels and the empty state
    public const string YaoFangScrollView = "YaoFangScrollView";
    public const string CaoYaoScrollView = "CaoYaoScrollView";
    public const string NullText = "Text";
    public const string NullButton = "Button";

    // below a herb item
    public const string HerbTemplate = "YaoFangPanel/MyCaoYaoItem";
    public const string HerbNewMark = "Image";
    public const string HerbImage = "BackGround/Image";
    public const string HerbNum = "BackGround/Num";
    public const string HerbName = "Name";
}
