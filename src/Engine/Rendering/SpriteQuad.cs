namespace Zhilingfang.Engine.Rendering;

/// <summary>
/// A textured (or, without a texture, solid) rectangle. Fill amounts are already applied to
/// <see cref="Source"/> and <see cref="Dest"/>. A non-zero <see cref="Border"/> asks for nine-slice drawing:
/// the corners keep <see cref="Border"/> pixels of the source, drawn <see cref="BorderScale"/> times as large.
/// </summary>
public struct SpriteQuad
{
    /// <summary>Null draws a solid rectangle in <see cref="Color"/>.</summary>
    public Texture? Texture;

    /// <summary>Source rectangle in texture pixels.</summary>
    public Rect Source;

    /// <summary>Destination rectangle in canvas units.</summary>
    public Rect Dest;

    public Color Color;

    /// <summary>Nine-slice insets in source pixels; zero to stretch the whole source.</summary>
    public RectOffset Border;

    /// <summary>Canvas units per source pixel for the nine-slice corners.</summary>
    public System.Numerics.Vector2 BorderScale;

    /// <summary>Draw only inside this rectangle (scroll views, rect masks).</summary>
    public Rect? Clip;

    /// <summary>Draw only inside the ellipse inscribed in this rectangle (round avatars).</summary>
    public Rect? Circle;

    /// <summary>Mirror the source horizontally (a turn past 90 degrees about the vertical axis).</summary>
    public bool FlipX;
}
