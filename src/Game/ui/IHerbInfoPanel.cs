using ExeclData;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>The herb information dialog as other screens open it, on its information or its reviews tab.</summary>
public interface IHerbInfoPanel
{
    void Open(HerbOneData herb, CaoYaoXinXiEnum tab);
}
