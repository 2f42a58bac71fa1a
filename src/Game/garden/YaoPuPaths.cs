namespace Zhilingfang.Game.Garden;

/// <summary>The garden's widget paths, below its screen "Main/MainUIGroup/YaoPuPanel"; shared by the code and its tests.</summary>
public static class YaoPuPaths
{
    public const string Screen = "Main/MainUIGroup/YaoPuPanel";

    public const string Name = "Topic/Name";
    public const string JiaZhiText = "Topic/jiaZhiGroup/jiaZhiSlider/Text";
    public const string JiaZhiFill = "Topic/jiaZhiGroup/jiaZhiSlider/Slider/Image";
    public const string JiaZhiBtn = "Topic/jiaZhiGroup/jiaZhiSlider";
    public const string JiaZhiTip = "Topic/jiaZhiGroup/Image";
    public const string SubJiaZhi = "Topic/SubJiaZhi";
    public const string Middle = "Middle";
    public const string BiaoQing = "Middle/biaoQingTiShi";
    public const string HuaGroup = "Middle/HuaGroup";
    public const string TipBubble = "Middle/CaoZuoTishi";
    public const string Effect = "Middle/Effect";
    public const string Bottom = "Bottom";
    public const string DianPingBtn = "DinPingGroup";
    public const string DianPing = "DinPingGroup/DianPing";
    public const string DianPingText = "DinPingGroup/DianPing/Text";

    // below "Middle"
    public const string JinDu = "JinDu";
    public const string JinDuFill = "JinDu/Slider";
    public const string JinDuLayout = "JinDu/GameObject";
    public const string JinDuDays = "JinDu/GameObject/Tian";

    /// <summary>A need's gauge below "Middle": its text, and mark i (0 low or present, 1 in order, 2 high).</summary>
    public static readonly string[] Gauges = ["GuangZhao", "WenDu", "FeiLi", "ShuiFen", "ChongHai", "ZaCao"];

    public static string GaugeText(int need) => "ZhuangTai/" + Gauges[need] + "/Text";

    public static string GaugeMark(int need, int mark) =>
        "ZhuangTai/" + Gauges[need] + "/Slider/ZhuangTai/Image" + (mark == 0 ? "" : " (" + mark + ")");

    // below "Middle/HuaGroup"
    public const string PotGroup = "Group";
    public const string PotTurn = "Group/CaoYao";
    public const string HerbHolder = "Group/CaoYao/CaoYao";
    public const string Weeds = "Group/ZaCao/zacao";

    /// <summary>The full path of a care button (by its operation's name) from the scene's root.</summary>
    public static string Button(string operation) => Screen + "/" + Bottom + "/" + operation;

    public static string Full(string path) => Screen + "/" + path;

    // dialogs, below "Main/AllTiShiPanel"
    public const string ShouHuo = "Main/AllTiShiPanel/ShouHuoPanel";
    public const string ShouHuoBtn = "ButtonGroup/Button/ShouHuoBtn";
    public const string FenXiangBtn = "ButtonGroup/Button/FenXiangBtn";
    public const string ShareFrom = "Text (1)/Image";
    public const string PromisedExp = "Text (2)";
    public const string HuoDe = "Main/AllTiShiPanel/HuoDeCaoYao";
    public const string HuoDeIcon = "DialogScale/CaoYaoImage/CaoYaoImage (1)";
    public const string HuoDeName = "DialogScale/Name";
    public const string HuoDeBtn = "DialogScale/Button";
    public const string ZhongZhi = "Main/AllTiShiPanel/ZhongZhiTiShiPanel";
    public const string ZhongZhiText = "SlideLToR/Text";
}
