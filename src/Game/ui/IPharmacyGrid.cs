using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>What a cure elsewhere tells the pharmacy: the player's new score and that its medicine grid changed.</summary>
public interface IPharmacyGrid
{
    void ShowScore(int score);

    void YaoFangInit();

    /// <summary>The tab bar's own-pharmacy tab, the guide's next target after the herb information dialog.</summary>
    Node? OwnPharmacyTab => null;
}
