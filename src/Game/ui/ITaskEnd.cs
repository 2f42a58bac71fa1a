using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Ui;

/// <summary>Where task progress is reported (the hospital's task list); reached through <see cref="UIManager.Panel{T}"/>.</summary>
public interface ITaskEnd
{
    void SetTaskEnd(GameSystem.TaskEnum taskEnum, string id);
}
