namespace Zhilingfang.Game.Ui;

/// <summary>The pop-up note beside a difficulty; its screen closes it before acting on any of its buttons.</summary>
public interface IDifficultyNote
{
    void Close();
}
