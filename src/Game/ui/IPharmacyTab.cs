namespace Zhilingfang.Game.Ui;

/// <summary>A tab of the pharmacy that fills itself when shown (the market of herb requests).</summary>
public interface IPharmacyTab
{
    void Open();

    void Disappear();
}
