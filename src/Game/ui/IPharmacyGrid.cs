namespace Zhilingfang.Game.Ui;

/// <summary>What a cure elsewhere tells the pharmacy: the player's new score and that its medicine grid changed.</summary>
public interface IPharmacyGrid
{
    void ShowScore(int score);

    void YaoFangInit();
}
