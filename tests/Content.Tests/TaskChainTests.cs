using ExeclData;
using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>Tasks: each kind is one chain from its first task, each claim naming the next, rewards rising along it.</summary>
public class TaskChainTests
{
    public static IEnumerable<object[]> Tasks => Keys(Tables.localTasks);

    public static IEnumerable<object[]> Kinds => Enumerable.Range(0, 4).Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Tasks))]
    public void TaskTargetExistsAndItsSuccessorIsOfTheSameKind(int id)
    {
        var t = Tables.localTasks[id];
        Assert.Equal(id, t.id);
        Assert.False(string.IsNullOrWhiteSpace(t.task_name));
        Assert.False(string.IsNullOrWhiteSpace(t.task_content));
        Assert.True(t.target_num > 0 && t.task_reward > 0);
        switch (t.tast_type)
        {
            case 0:
                Assert.True(Disease(t.target_id) != null, $"task {id}: disease {t.target_id} is missing");
                break;
            case 1:
                Assert.True(Medicine(t.target_id) != null, $"task {id}: medicine {t.target_id} is missing");
                break;
            case 2:
                Assert.True(Herb(t.target_id) is { difficulty: > 0 }, $"task {id}: herb {t.target_id} cannot be grown");
                break;
            case 3:
                // Gift events carry the target "-1".
                Assert.Equal(-1, t.target_id);
                break;
            default:
                Assert.Fail($"task {id}: unknown kind {t.tast_type}");
                break;
        }
        Assert.True(NextIds.TryGetValue(id, out var next), $"task {id} names no next task");
        Assert.True(Tables.localTasks.TryGetValue(next, out var successor), $"task {id}: next task {next} is missing");
        Assert.Equal(t.tast_type, successor!.tast_type);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ChainRunsThroughEveryTaskOfItsKindWithRisingRewards(int kind)
    {
        var chain = Chain(kind);
        Assert.True(chain.Count >= 6);
        Assert.Equal(Tables.localTasks.Values.Count(t => t.tast_type == kind), chain.Count);
        Assert.All(chain.Zip(chain.Skip(1)), p => Assert.True(p.First.task_reward < p.Second.task_reward, $"task {p.Second.id} must pay more than {p.First.id}"));
        // The last task repeats, so a player always has a task of every kind.
        Assert.Contains("可重复", chain[^1].task_content);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ChainNeverAsksForSomethingUnlockedLaterThanItsNextTask(int kind)
    {
        var levels = Chain(kind).Select(UnlockLevel).ToList();
        Assert.Equal(1, levels[0]);
        Assert.All(levels.Zip(levels.Skip(1)), p => Assert.True(p.First <= p.Second, $"kind {kind}: level {p.Second} target after a level {p.First} one"));
    }

    private static List<LocalJsonTask> Chain(int kind)
    {
        var chain = new List<LocalJsonTask> { FirstTask(kind) };
        while (NextIds.GetValueOrDefault(chain[^1].id) is var next && next != chain[^1].id)
        {
            var task = Tables.localTasks.GetValueOrDefault(next);
            Assert.True(task != null && !chain.Contains(task), $"kind {kind}: the chain breaks or loops back at {next}");
            chain.Add(task!);
        }
        return chain;
    }

    // The level from which a task's target can be reached: its disease, its medicine's last herb or its herb.
    private static int UnlockLevel(LocalJsonTask t) => t.tast_type switch
    {
        0 => Tables.diseaseUnLocks[t.target_id].unlock_level,
        1 => Ids(Medicine(t.target_id)!.component).Max(h => Tables.herbUnLocks[h].unlock_level),
        2 => Tables.herbUnLocks[t.target_id].unlock_level,
        _ => 1,
    };
}
