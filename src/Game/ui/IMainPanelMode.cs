namespace Zhilingfang.Game.Ui;

/// <summary>A main screen that the registry opens at a given place (the pharmacy at a tab, the store at its offers).</summary>
public interface IMainPanelMode<in TMode>
    where TMode : struct, Enum
{
    void SetMode(TMode mode);
}
