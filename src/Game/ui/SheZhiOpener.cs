using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Game.Ui;

/// <summary>The top bar's gear: opens the settings dialog (the O key presses it where a click could reach it).</summary>
public class SheZhiOpener : Component
{
    protected override void Start() => GetComponent<Button>()!.OnClick.AddListener(Open);

    public static void Open()
    {
        if (UIManager.Instance.Panel<SheZhiPanel>() is { } dialog)
        {
            AudioManager.Instance.PlayClick();
            dialog.Open();
        }
    }
}
