using NetData;
using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Ui;

/// <summary>The player card dialog as the top bar's level badge reaches it: a picture and the card's answer.</summary>
public interface IPlayerCard
{
    void Open(Picture? icon, QueryUserBack back);
}
