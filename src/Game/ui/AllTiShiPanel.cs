using Zhilingfang.Engine;
using Zhilingfang.Game.Economy;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// Holder of the main scene's shared dialogs. Each is looked up by its object name; a dialog whose layout is
/// not in the scene yet stays null, and its own screen's code replaces the field type when it arrives.
/// </summary>
public class AllTiShiPanel : Component
{
    public BaseUIPanel? shouHuoPanel;
    public BaseUIPanel? zhongZhiTiShiPanel;
    public YinHaoTanChuangPanel? yinHaoTanChuangPanel;
    public BaseUIPanel? zhiLiaoChengGongPanel;
    public HintPanel hintPanel = null!;
    public BaseUIPanel? rankHintPanel;
    public BaseUIPanel? huoDeCaoYao;
    public BaseUIPanel? zengSongCaoYao;
    public ShengJiTanChuang? shengJiTanChuang;

    protected override void Awake() => FindDialogs();

    /// <summary>Looks the dialogs up by name again; cheap, and it picks up dialogs added after the scene opened.</summary>
    public void FindDialogs()
    {
        shouHuoPanel = Dialog<BaseUIPanel>("ShouHuoPanel");
        zhongZhiTiShiPanel = Dialog<BaseUIPanel>("ZhongZhiTiShiPanel");
        yinHaoTanChuangPanel = Dialog<YinHaoTanChuangPanel>("YinHaoTanChuangPanel");
        zhiLiaoChengGongPanel = Dialog<BaseUIPanel>("ZhiLiaoChengGongPanel");
        hintPanel = Dialog<HintPanel>("HintPanel") ?? throw new InvalidOperationException($"{Node.Path}/HintPanel is missing");
        rankHintPanel = Dialog<BaseUIPanel>("RankHintPanel");
        huoDeCaoYao = Dialog<BaseUIPanel>("HuoDeCaoYao");
        zengSongCaoYao = Dialog<BaseUIPanel>("ZengSongCaoYao");
        shengJiTanChuang = Dialog<ShengJiTanChuang>("ShengJITuanChuang");
    }

    private T? Dialog<T>(string name)
        where T : class
    {
        var node = Find(name);
        if (node is null)
        {
            return null;
        }
        var dialog = node.GetComponent<T>();
        if (dialog is BaseUIPanel panel)
        {
            panel.EnsureInit();
        }
        return dialog;
    }
}
