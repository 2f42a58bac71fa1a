using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>Turns sprite draws (plain, horizontally filled, nine-sliced, circle-masked) into batch triangles.</summary>
public sealed class SpriteGeometry(QuadBatch batch)
{
    private const int CircleSegments = 64;
    // Width of the soft rim that antialiases a circle mask, in canvas pixels.
    private const float CircleRim = 1.5f;

    private readonly VertexPositionColorTexture[] circleVertices = new VertexPositionColorTexture[1 + CircleSegments * 2];
    private readonly short[] circleIndices = BuildCircleIndices();

    public QuadBatch Batch => batch;

    /// <summary>
    /// Draws <paramref name="source"/> of <paramref name="texture"/> into <paramref name="dest"/>;
    /// <paramref name="fill"/> below 1 keeps only that fraction of the width (from the left, or from the right).
    /// </summary>
    public void Sprite(Texture2D texture, Area dest, Rectangle source, Color color, float fill = 1f, bool fillFromRight = false)
    {
        var keep = FillRange(dest, fill, fillFromRight);
        Emit(texture, dest, UvOf(texture, source), color, keep.Left, keep.Right);
    }

    /// <summary>
    /// Draws a nine-slice: corners keep their size, edges stretch one way, the middle both;
    /// borders are shrunk in proportion when the destination is smaller than the two borders together.
    /// </summary>
    public void NineSlice(Texture2D texture, Area dest, Rectangle source, int left, int top, int right, int bottom, Color color,
        float fill = 1f, bool fillFromRight = false)
    {
        var keep = FillRange(dest, fill, fillFromRight);
        var scaleX = left + right > dest.Width && left + right > 0 ? dest.Width / (left + right) : 1f;
        var scaleY = top + bottom > dest.Height && top + bottom > 0 ? dest.Height / (top + bottom) : 1f;
        Span<float> xs = [dest.X, dest.X + left * scaleX, dest.Right - right * scaleX, dest.Right];
        Span<float> ys = [dest.Y, dest.Y + top * scaleY, dest.Bottom - bottom * scaleY, dest.Bottom];
        Span<int> sx = [source.Left, source.Left + left, source.Right - right, source.Right];
        Span<int> sy = [source.Top, source.Top + top, source.Bottom - bottom, source.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cell = new Area(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (cell.IsEmpty)
                {
                    continue;
                }
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Emit(texture, cell, UvOf(texture, src), color, keep.Left, keep.Right);
            }
        }
    }

    /// <summary>
    /// Draws the sprite seen through an ellipse inscribed in <paramref name="mask"/> (a circle for square masks),
    /// with a soft rim so the edge is smooth without a shader.
    /// </summary>
    public void CircleMasked(Texture2D texture, Area dest, Rectangle source, Color color, Area mask)
    {
        if (dest.IsEmpty || mask.IsEmpty)
        {
            return;
        }
        var uv = UvOf(texture, source);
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

    private static (float Left, float Right) FillRange(Area dest, float fill, bool fromRight)
    {
        var amount = Math.Clamp(fill, 0f, 1f);
        return fromRight
            ? (dest.Right - dest.Width * amount, dest.Right)
            : (dest.X, dest.X + dest.Width * amount);
    }

    private static Vector4 UvOf(Texture2D texture, Rectangle source) => new(
        (float)source.Left / texture.Width, (float)source.Top / texture.Height,
        (float)source.Right / texture.Width, (float)source.Bottom / texture.Height);

    /// <summary>Emits one quad cut to the columns between <paramref name="keepLeft"/> and <paramref name="keepRight"/>.</summary>
    private void Emit(Texture2D texture, Area cell, Vector4 uv, Color color, float keepLeft, float keepRight)
    {
        var left = Math.Max(cell.X, keepLeft);
        var right = Math.Min(cell.Right, keepRight);
        if (right <= left || cell.IsEmpty)
        {
            return;
        }
        var u0 = MathHelper.Lerp(uv.X, uv.Z, (left - cell.X) / cell.Width);
        var u1 = MathHelper.Lerp(uv.X, uv.Z, (right - cell.X) / cell.Width);
        batch.AddQuad(texture,
            new VertexPositionColorTexture(new Vector3(left, cell.Y, 0), color, new Vector2(u0, uv.Y)),
            new VertexPositionColorTexture(new Vector3(right, cell.Y, 0), color, new Vector2(u1, uv.Y)),
            new VertexPositionColorTexture(new Vector3(left, cell.Bottom, 0), color, new Vector2(u0, uv.W)),
            new VertexPositionColorTexture(new Vector3(right, cell.Bottom, 0), color, new Vector2(u1, uv.W)));
    }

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
