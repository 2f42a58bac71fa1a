using Zhilingfang.Engine;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>The five main screens, each typed by its object name.</summary>
public class MainUIGroup : Component
{
    public MainUIPanel[] MainUiPanels = [];

    private static readonly Dictionary<string, mainType> typesByName = new()
    {
        ["HospitalPanel"] = mainType.YiGuan,
        ["YaoPuPanel"] = mainType.YaoPu,
        ["YaoFangPanel"] = mainType.YaoFang,
        ["RankPanel"] = mainType.PaiHangBang,
        ["YinHaoPanel"] = mainType.YinHao,
    };

    private bool collected;

    protected override void Awake() => Collect();

    public void Collect()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        var panels = Node.GetComponentsInChildren<MainUIPanel>(includeInactive: true);
        foreach (var panel in panels)
        {
            if (typesByName.TryGetValue(panel.Name, out var type))
            {
                panel.mianType = type;
            }
        }
        MainUiPanels = [.. panels];
    }

    public MainUIPanel? PanelOf(mainType type) => Array.Find(MainUiPanels, p => p.mianType == type);
}
