using System.Text.Json;
using ExeclData;

namespace Zhilingfang.Content.Tests;

/// <summary>The shipped tables, loaded once for all content checks, with the lookups the checks share.</summary>
public static class ContentTables
{
    private static readonly Lazy<GameTables> LazyTables = new(() => GameTables.LoadFolder(JsonFolder));
    private static readonly Lazy<Dictionary<int, int>> LazyNextIds = new(ReadNextIds);

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string JsonFolder => Path.Combine(ContentFolder, "Json");

    public static GameTables Tables => LazyTables.Value;

    /// <summary>Task id → the task the server hands out when it is claimed ("next_id", beyond the client's record).</summary>
    public static Dictionary<int, int> NextIds => LazyNextIds.Value;

    public static IEnumerable<HerbOneData> GrownHerbs => Tables.herbOneDatas.Values.Where(h => h.difficulty > 0);

    public static HerbOneData? Herb(int id) => Tables.herbOneDatas.GetValueOrDefault(id.ToString());

    public static HerbData? Medicine(int id) => Tables.herb.GetValueOrDefault(id.ToString());

    public static Disease? Disease(int id) => Tables.disease.GetValueOrDefault(id.ToString());

    public static List<int> Ids(string? list) => GameTables.SplitIds(list);

    /// <summary>Every ","-separated part of a list, so that a malformed part is reported instead of skipped.</summary>
    public static string[] Parts(string? list) =>
        string.IsNullOrEmpty(list) || list == "null" ? [] : list.Split(',');

    /// <summary>One row of test data per key, so each row is its own case in the test report.</summary>
    public static IEnumerable<object[]> Keys<T>(Dictionary<string, T> table) => table.Keys.Select(k => new object[] { k });

    public static IEnumerable<object[]> Keys<T>(Dictionary<int, T> table) => table.Keys.Select(k => new object[] { k });

    /// <summary>The chain head of each task kind: its lowest id, the task a new player starts with.</summary>
    public static LocalJsonTask FirstTask(int kind) =>
        Tables.localTasks.Values.Where(t => t.tast_type == kind).MinBy(t => t.id)
        ?? throw new InvalidDataException($"no task of kind {kind}");

    private static Dictionary<int, int> ReadNextIds()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(JsonFolder, "task.json")));
        var result = new Dictionary<int, int>();
        foreach (var task in doc.RootElement.EnumerateObject())
        {
            if (task.Value.TryGetProperty("next_id", out var next) && next.ValueKind == JsonValueKind.Number)
            {
                result[int.Parse(task.Name)] = next.GetInt32();
            }
        }
        return result;
    }
}
