using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Social;

/// <summary>The physicians' board header: own place, score and best department.</summary>
public class ShenYiTop : OwnStanding
{
    public const string JiFenPath = "jifen";
    public const string KeShiPath = "keshi";
    public const string KeShiTextPath = "keshi/Text";

    public Text jifen = null!;
    public RectTransform keshi = null!;
    public Text keshiText = null!;

    public override void Find()
    {
        base.Find();
        jifen ??= Get<Text>(JiFenPath);
        keshi ??= Get(KeShiPath).RectTransform;
        keshiText ??= Get<Text>(KeShiTextPath);
    }

    public void Open(TopBack rankTop)
    {
        Find();
        if (GameSystem.Instance.isYinDao && touxiang.Node.Parent is { } frame)
        {
            UIManager.OfferGuideTarget(frame);
        }
        ShowSelf();
        paiming.Content = RankTexts.Place(rankTop.myrank, RankTexts.OnBoard);
        jifen.Content = RankTexts.Number(UserData.info?.Score ?? 0);
        Tools.GetTextWidth(RankTexts.Office(rankTop.SkilledOffice, rankTop.SkilledOfficeScore), keshiText, keshi);
    }
}
