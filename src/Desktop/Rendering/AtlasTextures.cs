using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>Atlas pictures on the GPU, one texture per atlas, loaded on first use and kept for the session.</summary>
public sealed class AtlasTextures(GraphicsDevice device, string contentRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of atlas "Atlas/&lt;path&gt;" (the ".png" beside its sprite index).</summary>
    public Texture2D Get(string atlasPath)
    {
        if (!textures.TryGetValue(atlasPath, out var texture))
        {
            var file = Path.Combine(contentRoot, atlasPath + ".png");
            if (!File.Exists(file))
            {
                throw new FileNotFoundException($"Atlas picture {atlasPath} is missing: {file}", file);
            }
            // Premultiplied like the glyph pages, so one blend state serves sprites and text.
            texture = Texture2D.FromFile(device, file, DefaultColorProcessors.PremultiplyAlpha);
            textures[atlasPath] = texture;
        }
        return texture;
    }

    /// <summary>A picture made at run time (a downloaded avatar, say) under a key of the caller's choosing.</summary>
    public Texture2D GetOrCreate(string key, Func<GraphicsDevice, Texture2D> create)
    {
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = create(device);
            textures[key] = texture;
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture.Dispose();
        }
        textures.Clear();
    }
}
