namespace Zhilingfang.Game.Ui;

/// <summary>The difficulty explanation bubble next to a herb's difficulty; every other button of its entry closes it.</summary>
public interface IDifficultyNote
{
    void Close();
}
