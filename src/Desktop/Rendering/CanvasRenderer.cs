using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zhilingfang.Desktop.Fonts;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>Everything that draws onto the reference canvas: the batch, sprite geometry, text, atlas textures.</summary>
public sealed class CanvasRenderer : IDisposable
{
    public CanvasRenderer(GraphicsDevice device, FontLibrary fonts, string contentRoot, Action<string> log, PicturePrefetch? prefetch = null)
    {
        Batch = new QuadBatch(device);
        Sprites = new SpriteGeometry(Batch);
        Text = new TextDrawer(Batch, fonts);
        Atlases = new AtlasTextures(device, contentRoot, log, prefetch);
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
    }

    public QuadBatch Batch { get; }

    public SpriteGeometry Sprites { get; }

    public TextDrawer Text { get; }

    public AtlasTextures Atlases { get; }

    /// <summary>A single white texel for plain rectangles.</summary>
    public Texture2D White { get; }

    public void Rectangle(Area area, Color straight) =>
        Sprites.Sprite(White, area, new Area(0, 0, 1, 1), Color.FromNonPremultiplied(straight.R, straight.G, straight.B, straight.A));

    public void Dispose()
    {
        Batch.Dispose();
        Atlases.Dispose();
        White.Dispose();
    }
}
