namespace Zhilingfang.Game.Pharmacy;

/// <summary>Widget paths of the compounding view, its formula entries and its buy-or-plant dialog.</summary>
public static class PeiYaoPanelPaths
{
    public const string Layout = "PeiYaoPanel/PeiYaoPanel";
    public const string Image = "DialogScale/Topic/Image";
    public const string Name = "DialogScale/Topic/Name";
    public const string PeiFang = "DialogScale/Topic/PeiFang";
    public const string BackBtn = "DialogScale/Topic/BackBtn";
    public const string ScrollView = "DialogScale/PeiFangScrollView";
    public const string RectGouMai = "RectGouMai";

    // below a formula entry
    public const string EntryTemplate = "PeiYaoPanel/PeiFangItem";
    public const string On = "On";
    public const string Off = "Off";
    public const string OffName = "Off/Name";
    public const string InfoBtn = "On/Image";
    public const string Picture = "On/Image/Image (1)";
    public const string EntryName = "On/Name";
    public const string Num = "On/Num";
    public const string Difficulty = "On/difficultySlider";
    public const string DifficultyNote = "On/DifficultyShuoMing";
    public const string PlantBtn = "On/ZhongZhiSongBtn";
    public const string GiftBtn = "On/ZengSongBtn";
    public const string GiftCaption = "On/ZengSongBtn/Text";
    public const string GiftTime = "On/ZengSongBtn/Text (1)";

    /// <summary>Opens the buy-or-plant dialog; shown on the entry of a herb the player lacks.</summary>
    public const string BuyBtn = "On/GouMaiBtn";

    // below the buy-or-plant dialog
    public const string BuyBack = "DialogScale/BackBtn";
    public const string BuyName = "DialogScale/Name";
    public const string BuyPicture = "DialogScale/CaoYaoDi/CaoYao";
    public const string BuyPrice = "DialogScale/BtnJinBi/JinBiGroup/Text";
    public const string BuyGouMai = "DialogScale/BtnJinBi/BtnGroup/GouMaiBtn";
    public const string BuyZhongZhi = "DialogScale/BtnJinBi/BtnGroup/ZhongZhiBtn";
}
