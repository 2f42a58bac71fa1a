using System.Globalization;
using ExeclData;
using NetData;
using Zhilingfang.Server.Hosting;
using Zhilingfang.Server.Protocol;
using Zhilingfang.Server.Rules;

namespace Zhilingfang.Server.Services;

/// <summary>Curing patients for score and claiming task rewards.</summary>
public sealed class HospitalService(GameContext game)
{
    public async Task<object> Cure(Cure request, Caller caller)
    {
        var uid = caller.Player(request.userId);
        var ctpmId = Refusal.Id(request.ctpmId);
        var diseaseId = Refusal.Id(request.Disease);
        Refusal.Unless(game.Tables.herb.TryGetValue(Text(ctpmId), out var medicine), "没有这种药品");
        Refusal.Unless(game.Tables.disease.TryGetValue(Text(diseaseId), out var disease), "没有这种疾病");
        Refusal.Unless(GameTables.SplitIds(disease!.herb).Contains(ctpmId) || GameTables.SplitIds(medicine!.diseases).Contains(diseaseId), "这个药品不能治疗这种疾病");
        Refusal.Unless(int.TryParse(disease.office, NumberStyles.Integer, CultureInfo.InvariantCulture, out var officeId), "这种疾病没有科室");
        // the medicine table's points are the score of one cure; a cure is always worth something
        var addScore = Math.Max(1, medicine!.points);
        return await game.Write<object>(async tx =>
        {
            var player = await game.Players.Lock(tx, uid);
            await game.Inventory.TakeMedicine(tx, player, ctpmId);
            await tx.Run(
                """
                INSERT INTO office_scores (player_id, office_id, score) VALUES (@playerId, @officeId, @addScore)
                ON CONFLICT (player_id, office_id) DO UPDATE SET score = office_scores.score + @addScore
                """,
                new { playerId = player.Id, officeId, addScore });
            await tx.Run("UPDATE players SET score = score + @addScore, cure_times = cure_times + 1 WHERE id = @id", new { addScore, id = player.Id });
            var officeScore = await tx.Scalar<int>("SELECT score FROM office_scores WHERE player_id = @playerId AND office_id = @officeId", new { playerId = player.Id, officeId });
            await game.Tasks.Advance(tx, player.Id, TaskProgress.Cure, diseaseId);
            return new CureBack { addScore = addScore, officeScore = officeScore, score = player.Score + addScore, status = Const.StatusOk, msg = "" };
        });
    }

    public async Task<object> TaskReward(TaskReward request, Caller caller)
    {
        var uid = caller.Player(request.userId);
        var taskId = Refusal.Id(request.TaskId);
        Refusal.Unless(game.Tables.localTasks.TryGetValue(taskId, out var task), "没有这个任务");
        return await game.Write<object>(async tx =>
        {
            var player = await game.Players.Lock(tx, uid);
            var row = await tx.One<TaskProgress.TaskRow>(
                "SELECT id, task_id, complete_num, finish, rewarded FROM tasks WHERE player_id = @playerId AND task_id = @taskId AND rewarded = 0",
                new { playerId = player.Id, taskId });
            Refusal.Unless(row != null, "没有这个任务");
            Refusal.Unless(row!.Finish, "任务还没有完成");
            var claimed = await tx.Run("UPDATE tasks SET rewarded = 1 WHERE id = @Id AND rewarded = 0", row);
            Refusal.Unless(claimed == 1, "奖励已经领取");
            await game.Players.AddGold(tx, player, Math.Max(0, task!.task_reward));
            var next = game.Tasks.Next(task);
            await tx.Run("INSERT INTO tasks (player_id, task_id, kind) VALUES (@playerId, @taskId, @kind)",
                new { playerId = player.Id, taskId = next.id, kind = next.tast_type });
            return new TaskRewardBack { status = Const.StatusOk, msg = "", newId = next.id };
        });
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
