using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Ui;

/// <summary>The player card dialog as the top bar's level badge reaches it: a picture and the card's answer.</summary>
public interface IPlayerCard
{
    void Open(Texture? icon, QueryUserBack back);
}
