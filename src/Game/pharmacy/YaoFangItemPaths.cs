namespace Zhilingfang.Game.Pharmacy;

/// <summary>Widget paths below a medicine slot (layout "YaoFangPanel/YaoFangItem").</summary>
public static class YaoFangItemPaths
{
    public const string Template = "YaoFangPanel/YaoFangItem";
    public const string PeiFangText = "PeiFangText";
    public const string PeiFangSliderImage = "PeiFangSlider/Image";
    public const string NumText = "NumText";
    public const string JinBiText = "JinBiText";
    public const string PaoZhiJinDuText = "PaoZhiJinDu/Text";
    public const string Ani = "Ani";
    public const string TuPian = "TuPian";
    public const string TuPianTwo = "TuPianTwo";
    public const string Name = "Name";
    public const string NameTwo = "NameTwo";
    public const string BackGround = "BackGround";
    public const string CaoZuoText = "CaoZuoText";
}
