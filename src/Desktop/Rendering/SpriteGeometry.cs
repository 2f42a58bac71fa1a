using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>Turns sprite draws (plain, nine-sliced, circle-masked) into batch triangles.</summary>
public sealed class SpriteGeometry(QuadBatch batch)
{
    private const int CircleSegments = 64;
    // Width of the soft rim that antialiases a circle mask, in canvas pixels.
    private const float CircleRim = 1.5f;

    private readonly VertexPositionColorTexture[] circleVertices = new VertexPositionColorTexture[1 + CircleSegments * 2];
    private readonly short[] circleIndices = BuildCircleIndices();

    public QuadBatch Batch => batch;

    /// <summary>Draws <paramref name="source"/> of <paramref name="texture"/> stretched over <paramref name="dest"/>.</summary>
    public void Sprite(Texture2D texture, Area dest, Area source, Color color, bool flipX = false) =>
        Emit(texture, dest, UvOf(texture, source, flipX), color);

    /// <summary>
    /// Draws a nine-slice: corners keep their (scaled) size, edges stretch one way, the middle both;
    /// borders shrink in proportion when the destination is smaller than two borders together.
    /// </summary>
    public void NineSlice(Texture2D texture, Area dest, Area source, BorderInsets border, Color color, bool flipX = false)
    {
        var left = border.Left * border.ScaleX;
        var right = border.Right * border.ScaleX;
        var top = border.Top * border.ScaleY;
        var bottom = border.Bottom * border.ScaleY;
        var fitX = left + right > dest.Width && left + right > 0 ? dest.Width / (left + right) : 1f;
        var fitY = top + bottom > dest.Height && top + bottom > 0 ? dest.Height / (top + bottom) : 1f;
        if (flipX)
        {
            (left, right) = (right, left);
        }
        Span<float> xs = [dest.X, dest.X + left * fitX, dest.Right - right * fitX, dest.Right];
        Span<float> ys = [dest.Y, dest.Y + top * fitY, dest.Bottom - bottom * fitY, dest.Bottom];
        Span<float> sx = flipX
            ? [source.Right, source.Right - border.Right, source.X + border.Left, source.X]
            : [source.X, source.X + border.Left, source.Right - border.Right, source.Right];
        Span<float> sy = [source.Y, source.Y + border.Top, source.Bottom - border.Bottom, source.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cell = new Area(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (!cell.IsEmpty)
                {
                    var uv = new Vector4(sx[col] / texture.Width, sy[row] / texture.Height, sx[col + 1] / texture.Width, sy[row + 1] / texture.Height);
                    Emit(texture, cell, uv, color);
                }
            }
        }
    }

    /// <summary>
    /// Draws the sprite seen through an ellipse inscribed in <paramref name="mask"/> (a circle for square masks),
    /// with a soft rim so the edge is smooth without a shader.
    /// </summary>
    public void CircleMasked(Texture2D texture, Area dest, Area source, Color color, Area mask, bool flipX = false)
    {
        if (dest.IsEmpty || mask.IsEmpty)
        {
            return;
        }
        var uv = UvOf(texture, source, flipX);
        var cx = mask.X + mask.Width / 2;
        var cy = mask.Y + mask.Height / 2;
        var rx = mask.Width / 2;
        var ry = mask.Height / 2;
        var rim = Math.Min(CircleRim, Math.Min(rx, ry));
        var clear = Color.Transparent;
        circleVertices[0] = Vertex(cx, cy, dest, uv, color);
        for (var i = 0; i < CircleSegments; i++)
        {
            var angle = MathHelper.TwoPi * i / CircleSegments;
            var (sin, cos) = MathF.SinCos(angle);
            circleVertices[1 + i] = Vertex(cx + cos * (rx - rim), cy + sin * (ry - rim), dest, uv, color);
            circleVertices[1 + CircleSegments + i] = Vertex(cx + cos * rx, cy + sin * ry, dest, uv, clear);
        }
        batch.AddMesh(texture, circleVertices, circleIndices);
    }

    private static Vector4 UvOf(Texture2D texture, Area source, bool flipX)
    {
        var (left, right) = flipX ? (source.Right, source.X) : (source.X, source.Right);
        return new Vector4(left / texture.Width, source.Y / texture.Height, right / texture.Width, source.Bottom / texture.Height);
    }

    private void Emit(Texture2D texture, Area cell, Vector4 uv, Color color) =>
        batch.AddQuad(texture,
            new VertexPositionColorTexture(new Vector3(cell.X, cell.Y, 0), color, new Vector2(uv.X, uv.Y)),
            new VertexPositionColorTexture(new Vector3(cell.Right, cell.Y, 0), color, new Vector2(uv.Z, uv.Y)),
            new VertexPositionColorTexture(new Vector3(cell.X, cell.Bottom, 0), color, new Vector2(uv.X, uv.W)),
            new VertexPositionColorTexture(new Vector3(cell.Right, cell.Bottom, 0), color, new Vector2(uv.Z, uv.W)));

    private static VertexPositionColorTexture Vertex(float x, float y, Area dest, Vector4 uv, Color color)
    {
        // Points outside the sprite take its edge texels, which keeps a mask larger than the sprite sound.
        var tx = Math.Clamp((x - dest.X) / dest.Width, 0f, 1f);
        var ty = Math.Clamp((y - dest.Y) / dest.Height, 0f, 1f);
        return new VertexPositionColorTexture(new Vector3(x, y, 0), color,
            new Vector2(MathHelper.Lerp(uv.X, uv.Z, tx), MathHelper.Lerp(uv.Y, uv.W, ty)));
    }

    private static short[] BuildCircleIndices()
    {
        var list = new List<short>();
        for (var i = 0; i < CircleSegments; i++)
        {
            var inner = (short)(1 + i);
            var innerNext = (short)(1 + (i + 1) % CircleSegments);
            var outer = (short)(1 + CircleSegments + i);
            var outerNext = (short)(1 + CircleSegments + (i + 1) % CircleSegments);
            list.AddRange([0, inner, innerNext]);
            list.AddRange([inner, outer, outerNext, inner, outerNext, innerNext]);
        }
        return [.. list];
    }
}
