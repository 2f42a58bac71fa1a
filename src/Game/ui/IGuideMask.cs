using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>The first-run guide's mask, as the shared dialogs and the bottom bar see it: it is offered the control to press next.</summary>
public interface IGuideMask
{
    void ShowMask(Node target);
}
