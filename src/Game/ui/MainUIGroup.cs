using System.Collections.Frozen;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// The five main screens, each typed by its object name. The group checks itself when it is collected: every
/// child is one of the five by name and carries a <see cref="MainUIPanel"/>, all five are there, and the
/// pharmacy and the store can be opened at their mode. A layout that breaks any of this fails at load.
/// </summary>
public class MainUIGroup : Component
{
    public const string HospitalPanel = "HospitalPanel";
    public const string YaoPuPanel = "YaoPuPanel";
    public const string YaoFangPanel = "YaoFangPanel";
    public const string RankPanel = "RankPanel";
    public const string YinHaoPanel = "YinHaoPanel";

    public MainUIPanel[] MainUiPanels = [];

    private static readonly FrozenDictionary<string, mainType> typesByName = new Dictionary<string, mainType>
    {
        [HospitalPanel] = mainType.YiGuan,
        [YaoPuPanel] = mainType.YaoPu,
        [YaoFangPanel] = mainType.YaoFang,
        [RankPanel] = mainType.PaiHangBang,
        [YinHaoPanel] = mainType.YinHao,
    }.ToFrozenDictionary();

    private bool collected;

    protected override void Awake() => Collect();

    public void Collect()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        var panels = new List<MainUIPanel>();
        foreach (var child in Node.Children)
        {
            if (!typesByName.TryGetValue(child.Name, out var type))
            {
                throw new InvalidOperationException($"{child.Path}: not one of the main screens ({string.Join(", ", typesByName.Keys)})");
            }
            var panel = child.GetComponent<MainUIPanel>()
                ?? throw new InvalidOperationException($"{child.Path}: a main screen needs a component derived from {nameof(MainUIPanel)}");
            panel.mianType = type;
            panels.Add(panel);
        }
        foreach (var name in typesByName.Keys)
        {
            if (!panels.Exists(p => p.Name == name))
            {
                throw new InvalidOperationException($"{Node.Path}/{name} is missing");
            }
        }
        RequireMode<YaoFangEnum>(panels, mainType.YaoFang);
        RequireMode<GameSystem.YinHaoEnum>(panels, mainType.YinHao);
        MainUiPanels = [.. panels];
    }

    public MainUIPanel? PanelOf(mainType type) => Array.Find(MainUiPanels, p => p.mianType == type);

    private static void RequireMode<TMode>(List<MainUIPanel> panels, mainType type)
        where TMode : struct, Enum
    {
        var panel = panels.Find(p => p.mianType == type)!;
        if (panel is not IMainPanelMode<TMode>)
        {
            throw new InvalidOperationException($"{panel.Node.Path}: {panel.GetType().Name} must implement IMainPanelMode<{typeof(TMode).Name}>");
        }
    }
}
