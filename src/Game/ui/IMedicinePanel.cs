using ExeclData;

namespace Zhilingfang.Game.Ui;

/// <summary>A hospital dialog opened for one medicine: the medicine details, or the choice of a disease to treat.</summary>
public interface IMedicinePanel
{
    void Open(HerbData herbData);
}
