using System.Globalization;
using ExeclData;
using NetData;

namespace Zhilingfang.Game.Core;

/// <summary>The server's task list taken into the player's tasks: each task is the table's own record, carrying its progress.</summary>
public static class TaskListing
{
    public const string UnknownTask = "任务表中没有任务:";

    public static void Fill(TaskListBack back)
    {
        UserData.tasksDic = [];
        foreach (var progress in back.tasks?.Values ?? Enumerable.Empty<NetData.Task>())
        {
            if (progress is null)
            {
                continue;
            }
            if (!LocalJson.localTasks.TryGetValue(progress.TaskId, out var task))
            {
                GameLog.Error(UnknownTask + progress.TaskId);
                continue;
            }
            task.CompletNum = progress.CompletNum;
            task.Finish = progress.Finish;
            task.Rewarded = progress.Rewarded;
            UserData.tasksDic[progress.TaskId.ToString(CultureInfo.InvariantCulture)] = task;
        }
    }
}
