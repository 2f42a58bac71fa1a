using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// The first-run guide's mask, as the other screens see it: it is offered the control to press next, it can
/// be ended, and it can be hidden for a moment and shown again.
/// </summary>
public interface IGuideMask
{
    void ShowMask(Node target);

    /// <summary>Ends the guide: the lifted control goes back to its place, the guide flag clears, the mask hides.</summary>
    void EndMask();

    /// <summary>Shows or hides the whole mask without ending the guide.</summary>
    void SetActive(bool active);
}
