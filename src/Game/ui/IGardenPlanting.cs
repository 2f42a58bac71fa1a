using ExeclData;

namespace Zhilingfang.Game.Ui;

/// <summary>The garden's planting as other screens start it: a herb grown for a medicine, with an optional answer.</summary>
public interface IGardenPlanting
{
    void Open(HerbOneData herb, string ctpmId, Action<bool>? callBack);
}
