using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// One of the five main screens under the bottom bar. Its type comes from its object name (see
/// <see cref="MainUIGroup"/>). A screen with contents of its own derives from this class; until then the
/// layout's frame with its title and background stands on this base.
/// </summary>
public class MainUIPanel : BaseUIPanel
{
    public mainType mianType;
}
