using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>The herb-obtained dialog, as the pharmacy reaches it: shown for a herb the player just got.</summary>
public interface IHerbObtainedDialog
{
    void Open(string herbId);

    /// <summary>The control the guide highlights once the dialog closes (the herbs tab offers the new herb's item).</summary>
    void SetGuideTarget(Node target);
}
