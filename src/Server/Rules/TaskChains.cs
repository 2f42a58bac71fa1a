using System.Text.Json;

namespace Zhilingfang.Server.Rules;

/// <summary>
/// The task table may say which task a claim hands out ("next_id", a column the client does not read);
/// the server follows it when it names a task, and otherwise takes the next id of the same kind.
/// </summary>
public static class TaskChains
{
    public static Dictionary<int, int> Load(string jsonFolder)
    {
        var next = new Dictionary<int, int>();
        var path = Path.Combine(jsonFolder, "task.json");
        if (!File.Exists(path))
        {
            return next;
        }
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var task in document.RootElement.EnumerateObject())
        {
            if (task.Value.ValueKind == JsonValueKind.Object &&
                task.Value.TryGetProperty("id", out var id) && id.TryGetInt32(out var taskId) &&
                task.Value.TryGetProperty("next_id", out var nextId) && nextId.TryGetInt32(out var following))
            {
                next.TryAdd(taskId, following);
            }
        }
        return next;
    }
}
