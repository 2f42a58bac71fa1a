namespace Zhilingfang.Game.Ui;

/// <summary>A dialog the desktop's Enter key may confirm, as its confirm button would.</summary>
public interface IEnterConfirmable
{
    void ConfirmByEnter();
}
