using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>Pictures on the GPU, one texture per atlas or run-time picture, uploaded on first use and kept.</summary>
public sealed class AtlasTextures(GraphicsDevice device, string contentRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>The GPU copy of an engine texture: its PNG on disk, or the PNG bytes it was made from.</summary>
    public Texture2D Get(Engine.Texture texture)
    {
        if (!textures.TryGetValue(texture.Id, out var uploaded))
        {
            uploaded = Upload(texture);
            textures[texture.Id] = uploaded;
        }
        return uploaded;
    }

    private Texture2D Upload(Engine.Texture texture)
    {
        // Premultiplied like the glyph pages, so one blend state serves sprites and text.
        if (texture.PngData is { } png)
        {
            using var stream = new MemoryStream(png, writable: false);
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        var file = texture.FilePath ?? Path.Combine(contentRoot, texture.Id + ".png");
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The picture of {texture.Id} is missing: {file}", file);
        }
        return Texture2D.FromFile(device, file, DefaultColorProcessors.PremultiplyAlpha);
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
