using Zhilingfang.Engine.UI;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Garden;

/// <summary>The planting notice: the herb's name slides in for 2 s after planting.</summary>
public class ZhongZhiTiShiPanel : SlideUIPanelLToR
{
    /// <summary>The planting notice's widget paths below its node.</summary>
    public static class Paths
    {
        public static string InScene => UIManager.Paths.InScene(UIManager.Paths.AllTiShiPanel, "ZhongZhiTiShiPanel");

        public const string Text = "SlideLToR/Text";
    }

    public const double ShownSeconds = 2;

    public Text nameText = null!;

    public override void Init()
    {
        base.Init();
        nameText = Get<Text>(ZhongZhiTiShiPanel.Paths.Text);
        InitActive(false);
    }

    public void Show(string name)
    {
        EnsureInit();
        if (GameSystem.Instance.isYinDao)
        {
            UIManager.SetGuideMaskActive(false);
        }
        nameText.Content = name;
        Appear(false);
        Invoke(Close, ShownSeconds);
    }

    public void Close()
    {
        if (GameSystem.Instance.isYinDao)
        {
            UIManager.SetGuideMaskActive(true);
            UIManager.Live?.Panel<YaoPuPanel>()?.yaoPuBottom.ShowYinDaoBtn();
        }
        if (Node.ActiveSelf)
        {
            Disappear();
        }
    }
}
