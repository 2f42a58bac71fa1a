using System.Numerics;

namespace Zhilingfang.Engine;

/// <summary>A rectangle of a texture, in pixels from its top-left corner, with optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect source, RectOffset border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Source { get; }

    /// <summary>Nine-slice insets in pixels (left, top, right, bottom); zero when the sprite does not slice.</summary>
    public RectOffset Border { get; }

    public Vector2 Size => new(Source.Width, Source.Height);

    /// <summary>A sprite covering a whole texture (an avatar picture, say).</summary>
    public static Sprite FromTexture(Texture texture) => new(texture.Id, texture, new Rect(0, 0, texture.Width, texture.Height));

    public override string ToString() => $"Sprite {Texture.Id}/{Name}";
}
