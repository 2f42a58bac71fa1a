using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace NetData;

/// <summary>
/// The one JSON form both sides speak: records map by public field name, fields are written in
/// declaration order, unset text is written as null, and names are matched exactly (the wire keys are
/// case-sensitive and some differ only by case, such as "Id" and "id").
/// </summary>
public static class WireJson
{
    /// <summary>Messages of the game server: numbers must be JSON numbers.</summary>
    public static readonly JsonSerializerOptions Options = Create(JsonNumberHandling.Strict);

    /// <summary>
    /// Configuration tables: hand-edited, so an id written as "12" instead of 12 still reads, and
    /// comments and trailing commas are tolerated.
    /// </summary>
    public static readonly JsonSerializerOptions TableOptions = CreateTable();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Parses a message; null for an empty, malformed or mistyped text instead of throwing.</summary>
    public static T? TryDeserialize<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Parses a message from UTF-8 bytes; false for an empty, malformed or mistyped body.</summary>
    public static bool TryDeserialize<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        if (utf8.IsEmpty)
        {
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, Options);
        }
        catch (JsonException)
        {
            value = null;
        }
        catch (ArgumentException)
        {
            // invalid UTF-8
            value = null;
        }
        return value != null;
    }

    private static JsonSerializerOptions Create(JsonNumberHandling numbers)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = numbers,
            // Chinese text stays readable on the wire; markup-sensitive characters are still escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            MaxDepth = 16,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static JsonSerializerOptions CreateTable()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
