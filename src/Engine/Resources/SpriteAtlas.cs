namespace Zhilingfang.Engine;

/// <summary>A sprite sheet: one texture and its sprites by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    public SpriteAtlas(string path, Texture texture, IEnumerable<Sprite> sprites)
    {
        Path = path;
        Texture = texture;
        this.sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            this.sprites[s.Name] = s;
        }
    }

    public string Path { get; }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> SpriteNames => sprites.Keys;

    public bool TryGetSprite(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public Sprite GetSprite(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new ResourceNotFoundException($"{Path}/{name}", $"sprite \"{name}\" is not in atlas \"{Path}\"");
}
