using ExeclData;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Ui;

/// <summary>The herb information dialog, opened on one of its tabs.</summary>
public interface IHerbInfoPanel
{
    void Open(HerbOneData herbOne, CaoYaoXinXiEnum caoYaoXinXiEnum);
}
