using Zhilingfang.Engine;

namespace Zhilingfang.Game.Ui;

/// <summary>The herb-obtained dialog shown after every harvest, and what the guide points at when it closes.</summary>
public interface IHerbObtainedDialog
{
    void Open(string herbId);

    void SetGuideTarget(Node target);
}
