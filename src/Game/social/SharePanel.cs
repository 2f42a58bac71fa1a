using NetData;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.Pharmacy;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;
using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Social;

/// <summary>The share dialog: the blessing card to a WeChat chat or to Moments; a share the server counted pays the caller's reward.</summary>
public class SharePanel : DialogUIPanel, ISharePanel
{
    public static class Paths
    {
        public static string InScene => UIManager.Paths.InScene(UIManager.Paths.AllTiShiPanel, "SharePanel");

        public const string WXButton = DialogScale + "/WXButton";
        public const string FButton = DialogScale + "/fButton";
        public const string BackButton = DialogScale + "/BackButton";
    }

    public const string DoneTitle = "成功";
    public const string DoneText = "分享成功";

    public Button wxButton = null!;
    public Button fButton = null!;
    public Button backButton = null!;

    /// <summary>The current caller's reward; it stays until the next caller replaces it.</summary>
    public Action? action;

    public override void Init()
    {
        base.Init();
        wxButton = Get<Button>(Paths.WXButton);
        fButton = Get<Button>(Paths.FButton);
        backButton = Get<Button>(Paths.BackButton);
        wxButton.OnClick.AddListener(() => ClickShare(SocialPlatform.WeChat));
        fButton.OnClick.AddListener(() => ClickShare(SocialPlatform.WeChatMoments));
        backButton.OnClick.AddListener(ClickBack);
        InitActive(false);
    }

    public void Open(Action rewardAction)
    {
        action = rewardAction;
        Appear(false);
    }

    public void ClickShare(SocialPlatform platform)
    {
        AudioManager.Instance.PlayClick();
        Share(platform, null);
    }

    /// <summary>Shares <paramref name="content"/>, or the blessing card when none is given.</summary>
    public void Share(SocialPlatform platformType, ShareContent? content) =>
        ShareResults.Share(platformType, content ?? ShareCards.Blessing(), OnShareResult);

    public void OnShareResult(ResponseState state, SocialPlatform platform, IReadOnlyDictionary<string, string> result)
    {
        if (!ShareResults.Succeeded(state, result))
        {
            return;
        }
        AudioManager.Instance.PlaySucceed();
        var request = new Share { userId = UserData.info.Id, Head = UserData.info.Head, Nick = UserData.info.Nick };
        // the reward chosen now is the one paid, even if another caller opens the dialog before the answer
        var reward = action;
        GameSystem.Instance.nwapi.Share(request, ServerAnswer.Read<ShareBack>(_ =>
        {
            Disappear();
            PharmacyLinks.ShowHint(DoneTitle, DoneText, false, reward);
        }, AnswerRule.Error));
    }

    public void ClickBack()
    {
        AudioManager.Instance.PlayClick();
        Disappear();
    }
}
