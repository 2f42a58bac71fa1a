using ExeclData;
using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>The pharmacy's compounding view as other screens open it: for one medicine, shown with its icon.</summary>
public interface ICompoundingView
{
    void Open(Sprite? sprite, HerbData herbData);
}
