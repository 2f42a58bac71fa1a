using System.Text.Json;
using Zhilingfang.Engine.Audio;
using Zhilingfang.Engine.Layout;

namespace Zhilingfang.Engine;

/// <summary>
/// Loads resources by path from the content folder and caches them: "Json/&lt;name&gt;" text, "Prefab/&lt;path&gt;"
/// layouts, "Atlas/&lt;path&gt;" sprite sheets (and "Atlas/&lt;path&gt;/&lt;sprite&gt;" single sprites),
/// "Audio/&lt;name&gt;" sounds. Anything missing throws <see cref="ResourceNotFoundException"/> with its path.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    public ResourceLoader(string contentRoot)
    {
        ContentRoot = System.IO.Path.GetFullPath(contentRoot);
    }

    /// <summary>The content folder next to the program ("content/").</summary>
    public static string DefaultContentRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentRoot { get; }

    internal EngineHost? Host { get; set; }

    /// <summary>The file a resource path maps to (for atlases, the picture).</summary>
    public string FilePathOf(string path)
    {
        var (kind, rest) = Split(path);
        var ext = kind switch
        {
            "Json" => ".json",
            "Prefab" => ".xml",
            "Atlas" => ".png",
            "Audio" => ".wav",
            _ => throw new ArgumentException($"Resource path \"{path}\" must start with Json/, Prefab/, Atlas/ or Audio/", nameof(path)),
        };
        return System.IO.Path.Combine(ContentRoot, kind, rest + ext);
    }

    public bool Exists(string path) => File.Exists(FilePathOf(path));

    /// <summary>The text of a "Json/&lt;name&gt;" (or other text) resource.</summary>
    public string LoadText(string path) => Cached(path, "text", () => File.ReadAllText(RequireFile(path)));

    public PrefabTemplate LoadPrefab(string path) =>
        Cached(path, "prefab", () => LayoutParser.Parse(path, RequireFile(path), this));

    /// <summary>Instantiates the layout at <paramref name="prefabPath"/> under <paramref name="parent"/> (the active scene when null).</summary>
    public Node Instantiate(string prefabPath, Node? parent = null) => LoadPrefab(prefabPath).Instantiate(parent);

    public SpriteAtlas LoadAtlas(string path) => Cached(path, "atlas", () => ReadAtlas(path));

    /// <summary>One sprite by "Atlas/&lt;atlas path&gt;/&lt;sprite name&gt;".</summary>
    public Sprite LoadSprite(string path)
    {
        var slash = path.LastIndexOf('/');
        if (slash <= "Atlas".Length || !path.StartsWith("Atlas/", StringComparison.Ordinal))
        {
            throw new ArgumentException($"Sprite path \"{path}\" must be Atlas/<atlas>/<sprite>", nameof(path));
        }
        return LoadAtlas(path[..slash]).GetSprite(path[(slash + 1)..]);
    }

    public AudioClip LoadAudio(string path) => Cached(path, "audio", () => AudioClip.FromWav(path, File.ReadAllBytes(RequireFile(path))));

    public void ClearCache() => cache.Clear();

    private static (string Kind, string Relative) Split(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/');
        if (slash <= 0 || slash == path.Length - 1)
        {
            throw new ArgumentException($"Resource path \"{path}\" has no kind (Json/, Prefab/, Atlas/, Audio/)", nameof(path));
        }
        var rest = path[(slash + 1)..];
        // Paths may come from server data (an avatar id, say); keep them inside the content folder.
        if (System.IO.Path.IsPathRooted(rest) || rest.Split('/', '\\').Any(p => p is ".." or "." or ""))
        {
            throw new ArgumentException($"Resource path \"{path}\" is not a plain relative path", nameof(path));
        }
        return (path[..slash], rest);
    }

    private T Cached<T>(string path, string kind, Func<T> load)
        where T : class
    {
        var key = kind + ":" + path;
        if (cache.TryGetValue(key, out var hit))
        {
            return (T)hit;
        }
        var value = load();
        cache[key] = value;
        return value;
    }

    private string RequireFile(string path)
    {
        var file = FilePathOf(path);
        return File.Exists(file) ? file : throw new ResourceNotFoundException(path, $"no file {file}");
    }

    private SpriteAtlas ReadAtlas(string path)
    {
        var png = RequireFile(path);
        var indexFile = System.IO.Path.ChangeExtension(png, null) + ".atlas.json";
        if (!File.Exists(indexFile))
        {
            throw new ResourceNotFoundException(path, $"no sprite index {indexFile}");
        }
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(png))
        {
            stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        if (!Texture.TryReadPngSize(header, out var w, out var h))
        {
            throw new FormatException($"{png} is not a PNG picture");
        }
        var texture = new Texture(path, w, h, png);
        var sprites = new List<Sprite>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(indexFile));
            foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var name = e.GetProperty("name").GetString() ?? throw new FormatException("sprite without a name");
                var rect = new Rect(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
                var border = default(RectOffset);
                if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array)
                {
                    if (b.GetArrayLength() != 4)
                    {
                        throw new FormatException($"sprite \"{name}\": border needs four numbers (left, top, right, bottom)");
                    }
                    border = new RectOffset(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }
                sprites.Add(new Sprite(name, texture, rect, border));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{indexFile}: {e.Message}", e);
        }
        return new SpriteAtlas(path, texture, sprites);
    }
}
