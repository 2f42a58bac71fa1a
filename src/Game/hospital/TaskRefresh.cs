using NetData;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;

using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Hospital;

/// <summary>Takes the server's task list again, after the server and the client disagreed about a task.</summary>
public static class TaskRefresh
{
    public static void FromServer()
    {
        if (UserData.info is null)
        {
            return;
        }
        GameSystem.Instance.nwapi.ListTask(new TaskList { UserId = UserData.info.Id }, ServerAnswer.Read<TaskListBack>(ListTaskBack, AnswerRule.Quiet));
    }

    public static void ListTaskBack(TaskListBack back)
    {
        TaskListing.Fill(back);
        HospitalPanel.Live?.taskScrollView.RenderTasks();
        HealthNavigation.Live?.RestTask();
    }
}
