using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Ui;

/// <summary>The one way screens report task progress (a cure, a medicine made, a planting, a gift).</summary>
public interface ITaskEvents
{
    void SetTaskEnd(GameSystem.TaskEnum taskEnum, string targetId);
}
