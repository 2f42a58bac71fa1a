using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// A main screen whose own contents have not been built: its backdrop and title, placed under the top bar the
/// way the finished screen places it. A finished screen replaces this component in the main layout.
/// </summary>
public class MainScreenFrame : MainUIPanel
{
    public override void Init()
    {
        base.Init();
        Node.GetComponentInParent<MainUIGroup>()?.Collect();
        var info = MainScreenInfo.Of(mianType);
        Get<Image>("BackGround").Sprite = Tools.ResLoadSprite(info.BackgroundAtlas, info.BackgroundSprite);
        Get<Text>("Title/Text").Content = info.Title;
    }

    protected override void Start()
    {
        // The hospital opens the main scene; the others wait for the bottom bar.
        if (mianType == mainType.YiGuan)
        {
            Appear(true);
        }
        else
        {
            Node.SetActive(false);
        }
    }

    public override void Appear(bool isPush)
    {
        base.Appear(isPush);
        var manager = UIManager.Instance;
        switch (mianType)
        {
            case mainType.YaoPu:
                manager.jingYanJinBiBianHua.Show(true, false);
                AudioManager.Instance.PlayHerb();
                break;
            case mainType.YaoFang:
                manager.jingYanJinBiBianHua.Show(true, false);
                break;
            case mainType.YiGuan:
                manager.jingYanJinBiBianHua.ShowEnd();
                break;
        }
    }

    public override void Disappear()
    {
        if (mianType == mainType.YaoPu)
        {
            AudioManager.Instance.StopHerb();
        }
        base.Disappear();
    }
}
