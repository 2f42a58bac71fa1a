using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Social;

/// <summary>Asks the server for a player's card and opens it with the picture the tapped place shows.</summary>
public static class PlayerCardQuery
{
    public static void Open(string? userId, Func<Sprite?> picture)
    {
        if (string.IsNullOrEmpty(userId))
        {
            GameLog.Error("QueryUser: 没有玩家id");
            return;
        }
        var system = GameSystem.Instance;
        system.StartNetErrorAction(null, null);
        // The card shows whatever came back, as long as it holds a player.
        system.nwapi.QueryUser(new QueryUser { userId = userId },
            ServerAnswer.Read<QueryUserBack>(back => Card()?.Open(picture(), back), AnswerRule.Unchecked));
    }

    private static RankHintPanel? Card() => UIManager.Live?.allTiShiPanel.Dialog<RankHintPanel>();
}
