using ExeclData;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// The garden as other screens reach it: plant a herb with a medicine as the planting's target. The callback
/// gets true when the planting started or a herb is already planted, false when planting failed.
/// </summary>
public interface IGardenPlanting
{
    void Open(HerbOneData herbOneData, string ctpmId, Action<bool>? callBack);
}
