using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Collects textured triangles and sends them to the GPU only when the texture or the clip changes,
/// so a screen costs about one draw call per atlas and per clip region.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxVertices = 8192;
    private const int MaxIndices = MaxVertices * 3 / 2;

    private readonly GraphicsDevice device;
    // The sprite shader, which the window's own scaling uses too: a software GL compiles one shader fewer at start.
    private readonly SpriteEffect effect;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] indices = new short[MaxIndices];
    private int vertexCount;
    private int indexCount;
    private Texture2D? texture;
    private Rectangle clip;
    private Rectangle fullArea;
    private Vector2 scale = Vector2.One;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new SpriteEffect(device);
    }

    /// <summary>Draw calls sent since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public GraphicsDevice Device => device;

    /// <summary>
    /// False batches and counts everything but leaves out the GPU calls, which measures the frame's own CPU work
    /// apart from the driver's (on a software renderer the driver rasterises inside those calls).
    /// </summary>
    public bool SubmitToGpu { get; set; } = true;

    /// <summary>
    /// The part of the canvas (in its own units) this picture is limited to, or null for all of it: whole target
    /// pixels, so it can be larger than the part asked for when the target is smaller than the canvas.
    /// </summary>
    public Rectangle? Limit { get; private set; }

    /// <summary>Starts a picture on a target of this size; with <paramref name="only"/>, nothing is drawn outside it.</summary>
    public void Begin(int width, int height, Rectangle? only = null) => Begin(width, height, width, height, only);

    /// <summary>
    /// Starts a picture of a canvas of <paramref name="canvasWidth"/> x <paramref name="canvasHeight"/> units drawn
    /// onto a target of <paramref name="width"/> x <paramref name="height"/> pixels: everything added and every clip
    /// is in canvas units. With <paramref name="only"/> (canvas units), nothing is drawn outside the target pixels
    /// it touches.
    /// </summary>
    public void Begin(int width, int height, int canvasWidth, int canvasHeight, Rectangle? only = null)
    {
        scale = new Vector2((float)width / canvasWidth, (float)height / canvasHeight);
        var target = new Rectangle(0, 0, width, height);
        fullArea = only is { } part ? Rectangle.Intersect(ToTarget(part), target) : target;
        Limit = only is null ? null : ToCanvas(fullArea);
        // the projection follows the viewport (target pixels); this brings canvas units onto it
        effect.TransformMatrix = scale == Vector2.One ? null : Matrix.CreateScale(scale.X, scale.Y, 1f);
        clip = fullArea;
        DrawCalls = 0;
        texture = null;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = clipped;
        device.ScissorRectangle = clip;
    }

    /// <summary>Limits what follows to <paramref name="area"/> (in canvas units); null lifts the limit.</summary>
    public void SetClip(Rectangle? area)
    {
        var wanted = area is { } a ? Rectangle.Intersect(ToTarget(a), fullArea) : fullArea;
        if (wanted == clip)
        {
            return;
        }
        Flush();
        clip = wanted;
        if (SubmitToGpu)
        {
            device.ScissorRectangle = clip;
        }
    }

    /// <summary>The target pixels a canvas rectangle touches (rounded outwards).</summary>
    private Rectangle ToTarget(Rectangle area)
    {
        if (scale == Vector2.One)
        {
            return area;
        }
        var left = (int)MathF.Floor(area.Left * scale.X);
        var top = (int)MathF.Floor(area.Top * scale.Y);
        var right = (int)MathF.Ceiling(area.Right * scale.X);
        var bottom = (int)MathF.Ceiling(area.Bottom * scale.Y);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>The canvas units that target pixels cover (rounded outwards).</summary>
    private Rectangle ToCanvas(Rectangle pixels)
    {
        if (scale == Vector2.One)
        {
            return pixels;
        }
        var left = (int)MathF.Floor(pixels.Left / scale.X);
        var top = (int)MathF.Floor(pixels.Top / scale.Y);
        var right = (int)MathF.Ceiling(pixels.Right / scale.X);
        var bottom = (int)MathF.Ceiling(pixels.Bottom / scale.Y);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    public void AddQuad(Texture2D quadTexture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Reserve(quadTexture, 4, 6);
        var first = (short)vertexCount;
        vertices[vertexCount++] = topLeft;
        vertices[vertexCount++] = topRight;
        vertices[vertexCount++] = bottomLeft;
        vertices[vertexCount++] = bottomRight;
        indices[indexCount++] = first;
        indices[indexCount++] = (short)(first + 1);
        indices[indexCount++] = (short)(first + 2);
        indices[indexCount++] = (short)(first + 1);
        indices[indexCount++] = (short)(first + 3);
        indices[indexCount++] = (short)(first + 2);
    }

    /// <summary>Adds a triangle mesh; <paramref name="meshIndices"/> count from the mesh's first vertex.</summary>
    public void AddMesh(Texture2D meshTexture, ReadOnlySpan<VertexPositionColorTexture> meshVertices, ReadOnlySpan<short> meshIndices)
    {
        Reserve(meshTexture, meshVertices.Length, meshIndices.Length);
        var first = (short)vertexCount;
        meshVertices.CopyTo(vertices.AsSpan(vertexCount));
        vertexCount += meshVertices.Length;
        foreach (var index in meshIndices)
        {
            indices[indexCount++] = (short)(first + index);
        }
    }

    public void Flush()
    {
        if (indexCount == 0 || texture is null)
        {
            return;
        }
        // Empty clips draw nothing; skip the call rather than hand GL a zero-size scissor.
        if (clip.Width > 0 && clip.Height > 0 && SubmitToGpu)
        {
            // Its projection follows the viewport (the render target's pixels, top-left origin), scaled from canvas units.
            effect.CurrentTechnique.Passes[0].Apply();
            device.Textures[0] = texture;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        }
        if (clip.Width > 0 && clip.Height > 0)
        {
            DrawCalls++;
        }
        vertexCount = 0;
        indexCount = 0;
    }

    private void Reserve(Texture2D wanted, int vertexNeed, int indexNeed)
    {
        if (vertexNeed > MaxVertices || indexNeed > MaxIndices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexNeed), "A single mesh is larger than the batch.");
        }
        if (!ReferenceEquals(wanted, texture) || vertexCount + vertexNeed > MaxVertices || indexCount + indexNeed > MaxIndices)
        {
            Flush();
            texture = wanted;
        }
    }

    public void Dispose()
    {
        effect.Dispose();
        clipped.Dispose();
    }
}
