using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Zhilingfang.ArtGen;

/// <summary>The rows of the content tables that name pictures: herbs, their colours, medicines, diseases.</summary>
public sealed class ContentTables
{
    public sealed record Herb(int Id, string Name, string ResName, int Difficulty);

    public sealed record Medicine(int Id, string Name, string Icon, int[] Herbs);

    public sealed record Disease(int Id, string Name, string Office, string Background, string DoctorIcon);

    /// <summary>Dark and bright colour of each plant part, by the table's part keys (ye, hua, guo ...).</summary>
    public sealed record Material(IReadOnlyDictionary<string, (SKColor Dark, SKColor Bright)> Parts)
    {
        public (SKColor Dark, SKColor Bright)? Part(string key) => Parts.TryGetValue(key, out var v) ? v : null;
    }

    public List<Herb> Herbs { get; } = [];

    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);

    public List<Medicine> Medicines { get; } = [];

    public List<Disease> Diseases { get; } = [];

    public Dictionary<string, string> Offices { get; } = new(StringComparer.Ordinal);

    public static ContentTables Load(string jsonFolder)
    {
        var t = new ContentTables();
        foreach (var row in Rows(jsonFolder, "herbOneData"))
        {
            t.Herbs.Add(new Herb(Int(row, "id"), Str(row, "name"), Str(row, "res_name"), Int(row, "difficulty")));
        }
        foreach (var (key, row) in Keyed(jsonFolder, "herbMaterial"))
        {
            var parts = new Dictionary<string, (SKColor, SKColor)>(StringComparer.Ordinal);
            foreach (var prop in row.EnumerateObject())
            {
                if (prop.Value.ValueKind == JsonValueKind.String && ParsePair(prop.Value.GetString()!) is { } pair)
                {
                    parts[prop.Name] = pair;
                }
            }
            t.Materials[key] = new Material(parts);
        }
        foreach (var row in Rows(jsonFolder, "herb"))
        {
            int[] herbs = Str(row, "component").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(x => int.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1).Where(v => v >= 0).ToArray();
            t.Medicines.Add(new Medicine(Int(row, "id"), Str(row, "name"), Str(row, "icon"), herbs));
        }
        foreach (var row in Rows(jsonFolder, "disease"))
        {
            t.Diseases.Add(new Disease(Int(row, "id"), Str(row, "diseases"), Str(row, "office"), Str(row, "background"), Str(row, "doctor_icon")));
        }
        foreach (var row in Rows(jsonFolder, "showOffice"))
        {
            t.Offices[Int(row, "id").ToString(CultureInfo.InvariantCulture)] = Str(row, "office");
        }
        t.Herbs.Sort((a, b) => a.Id.CompareTo(b.Id));
        t.Medicines.Sort((a, b) => a.Id.CompareTo(b.Id));
        t.Diseases.Sort((a, b) => a.Id.CompareTo(b.Id));
        return t;
    }

    public Herb? HerbById(int id) => Herbs.FirstOrDefault(h => h.Id == id);

    private static IEnumerable<JsonElement> Rows(string folder, string name) => Keyed(folder, name).Select(kv => kv.Row);

    private static IEnumerable<(string Key, JsonElement Row)> Keyed(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".json");
        if (!File.Exists(path))
        {
            yield break;
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Object)
                {
                    yield return (p.Name, p.Value.Clone());
                }
            }
        }
        else if (doc.RootElement.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object)
                {
                    yield return ((i++).ToString(CultureInfo.InvariantCulture), e.Clone());
                }
            }
        }
    }

    private static string Str(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        } : "";

    private static int Int(JsonElement row, string key)
    {
        if (!row.TryGetProperty(key, out var v))
        {
            return 0;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
        {
            return n;
        }
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n) ? n : 0;
    }

    /// <summary>"r,g,b&amp;r,g,b" into a dark and a bright colour; null when malformed.</summary>
    public static (SKColor Dark, SKColor Bright)? ParsePair(string text)
    {
        var halves = text.Split('&');
        if (halves.Length != 2 || ParseRgb(halves[0]) is not { } dark || ParseRgb(halves[1]) is not { } bright)
        {
            return null;
        }
        return (dark, bright);
    }

    private static SKColor? ParseRgb(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 3)
        {
            return null;
        }
        var v = new byte[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n > 255)
            {
                return null;
            }
            v[i] = (byte)n;
        }
        return new SKColor(v[0], v[1], v[2]);
    }
}
