using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// Draws text runs into the shared batch, so text costs no extra draw call beyond its glyph page;
/// italic is a shear of each glyph quad, bold a second pass shifted sideways, outline and shadow extra passes.
/// </summary>
public sealed class TextDrawer(QuadBatch batch, FontLibrary fonts) : IFontStashRenderer2
{
    private const float ItalicSlant = 0.2f;

    private static readonly Vector2[] outlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private float shearPivotY;
    private float shear;
    private Vector2 stretch = Vector2.One;

    public GraphicsDevice GraphicsDevice => batch.Device;

    public FontLibrary Fonts => fonts;

    /// <summary>Draws one line of text whose top-left corner is <paramref name="position"/>; colours are straight alpha.</summary>
    public void Draw(string text, Vector2 position, float size, in TextLook look) => Draw(text, position, size, Vector2.One, look);

    /// <summary>
    /// As <see cref="Draw(string, Vector2, float, in TextLook)"/>, with glyphs rasterised at <paramref name="size"/>
    /// and drawn <paramref name="scale"/> times as large.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Vector2 scale, in TextLook look)
    {
        if (string.IsNullOrEmpty(text) || look.Color.A == 0 && look.Shadow is null && look.Outline is null)
        {
            return;
        }
        var font = fonts.Get(size);
        stretch = scale;
        var spacing = look.Bold ? FontLibrary.BoldSpacing(size) : 0f;
        shear = look.Italic ? ItalicSlant : 0f;
        shearPivotY = position.Y + font.LineHeight * scale.Y * 0.8f;

        if (look.Shadow is { } shadow)
        {
            Pass(font, text, position + look.ShadowOffset, Premultiply(shadow), spacing, look.Bold, size);
        }
        if (look.Outline is { } outline && look.OutlineWidth > 0)
        {
            var colour = Premultiply(outline);
            foreach (var direction in outlineDirections)
            {
                Pass(font, text, position + direction * look.OutlineWidth, colour, spacing, look.Bold, size);
            }
        }
        Pass(font, text, position, Premultiply(look.Color), spacing, look.Bold, size);
        shear = 0f;
    }

    private void Pass(DynamicSpriteFont font, string text, Vector2 position, Color colour, float spacing, bool bold, float size)
    {
        font.DrawText(this, text, position, colour, scale: stretch, characterSpacing: spacing);
        if (bold)
        {
            font.DrawText(this, text, position + new Vector2(FontLibrary.BoldSpacing(size) * stretch.X, 0), colour, scale: stretch, characterSpacing: spacing);
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (shear != 0f)
        {
            Slant(ref topLeft);
            Slant(ref topRight);
            Slant(ref bottomLeft);
            Slant(ref bottomRight);
        }
        batch.AddQuad(texture, topLeft, topRight, bottomLeft, bottomRight);
    }

    private void Slant(ref VertexPositionColorTexture vertex) =>
        vertex.Position.X += (shearPivotY - vertex.Position.Y) * shear;

    private static Color Premultiply(Color straight) => Color.FromNonPremultiplied(straight.R, straight.G, straight.B, straight.A);
}
