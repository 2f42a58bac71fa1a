using ExeclData;
using Zhilingfang.Server.Data;

namespace Zhilingfang.Server.Rules;

/// <summary>
/// The player's four tasks, one per kind, advanced on the server on the same events as on the client so
/// that the task list after the next sign-in agrees with what the player saw.
/// </summary>
public sealed class TaskProgress(GameTables tables, IReadOnlyDictionary<int, int> nextIds)
{
    public const int Cure = 0;
    public const int Compound = 1;
    public const int Plant = 2;
    public const int Gift = 3;

    /// <summary>Gift events name no target; gift tasks carry -1.</summary>
    public const int AnyTarget = -1;

    private readonly List<LocalJsonTask> ordered = tables.localTasks.Values.OrderBy(t => t.id).ToList();

    public async Task AssignFirstTasks(Tx tx, long playerId)
    {
        foreach (var first in ordered.GroupBy(t => t.tast_type).Select(g => g.First()).OrderBy(t => t.tast_type))
        {
            await tx.Run("INSERT INTO tasks (player_id, task_id, kind) VALUES (@playerId, @taskId, @kind)",
                new { playerId, taskId = first.id, kind = first.tast_type });
        }
    }

    /// <summary>
    /// The task that follows a rewarded one: the table's "next_id" when it names a task of the same kind,
    /// else the next of its kind by id; the last of a chain repeats.
    /// </summary>
    public LocalJsonTask Next(LocalJsonTask done)
    {
        if (nextIds.TryGetValue(done.id, out var nextId) && tables.localTasks.TryGetValue(nextId, out var named) && named.tast_type == done.tast_type)
        {
            return named;
        }
        return ordered.FirstOrDefault(t => t.tast_type == done.tast_type && t.id > done.id) ?? done;
    }

    /// <summary>With fewer current tasks than this the client counts nothing, and neither does the server.</summary>
    public const int MinimumTasks = 3;

    /// <summary>
    /// Advances the first of the player's current tasks, in the order the task list gives them, whose kind and
    /// target match; a finished one takes the event and stays at its target, as in the client.
    /// </summary>
    public async Task Advance(Tx tx, long playerId, int kind, int targetId)
    {
        var current = await tx.Scalar<long>("SELECT COUNT(*) FROM tasks WHERE player_id = @playerId AND rewarded = 0", new { playerId });
        if (current < MinimumTasks)
        {
            return;
        }
        var rows = await tx.Many<TaskRow>(
            "SELECT id, task_id, complete_num FROM tasks WHERE player_id = @playerId AND kind = @kind AND rewarded = 0 ORDER BY id",
            new { playerId, kind });
        foreach (var row in rows)
        {
            if (!tables.localTasks.TryGetValue(row.TaskId, out var task) || task.target_id != targetId)
            {
                continue;
            }
            var done = Math.Min(row.CompleteNum + 1, Math.Max(1, task.target_num));
            await tx.Run("UPDATE tasks SET complete_num = @done, finish = @finish WHERE id = @id",
                new { done, finish = done >= task.target_num ? 1 : 0, id = row.Id });
            return;
        }
    }

    public sealed class TaskRow
    {
        public long Id { get; set; }
        public int TaskId { get; set; }
        public int CompleteNum { get; set; }
        public bool Finish { get; set; }
        public bool Rewarded { get; set; }
    }
}
