using System.Numerics;
using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Engine.UI;

/// <summary>Draws a sprite (or a solid colour without one) over the node's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private Sprite? sprite;
    private ImageType type = ImageType.Simple;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private FillOrigin fillOrigin = FillOrigin.Left;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => SetDrawn(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => SetDrawn(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => SetDrawn(ref fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => SetDrawn(ref fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetDrawn(ref fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => SetDrawn(ref preserveAspect, value);
    }

    /// <summary>Sizes the node to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.Size = Sprite.Size;
        }
    }

    internal override void Emit(DrawListBuilder builder, in NodeState state)
    {
        var rect = state.WorldRect;
        if (DrawListBuilder.Culled(rect, state))
        {
            return; // scrolled out of its viewport or off the canvas: neither drawn nor hit
        }
        if (RaycastTarget && state.BlocksRaycasts)
        {
            builder.AddHit(Node, rect, state);
        }
        var color = FinalColor(Color, state);
        if (color.A <= 0f || rect.IsEmpty || (Type == ImageType.Filled && fillAmount <= 0f))
        {
            return;
        }
        var sprite = Sprite;
        var source = sprite?.Source ?? default;
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced && source.Width > 0 && source.Height > 0)
        {
            rect = Fit(rect, source.Width / source.Height);
        }
        if (Type == ImageType.Filled)
        {
            ApplyFill(ref rect, ref source);
        }
        ref var quad = ref builder.AddQuad(Node);
        quad.Texture = sprite?.Texture;
        quad.Color = color;
        quad.Clip = state.Clip;
        quad.Circle = state.Circle;
        quad.FlipX = state.Scale.X < 0;
        quad.Dest = rect;
        quad.Source = source;
        if (Type == ImageType.Sliced && sprite is { Border.IsZero: false })
        {
            quad.Border = sprite.Border;
            quad.BorderScale = new Vector2(MathF.Abs(state.Scale.X), MathF.Abs(state.Scale.Y));
        }
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) / 2), rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2), rect.Width, h);
    }

    private void ApplyFill(ref Rect dest, ref Rect source)
    {
        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            // A flipped node shows its left edge on the right, so the fill starts from the other side.
            var fromRight = FillOrigin == FillOrigin.Right;
            var w = dest.Width * f;
            var sw = source.Width * f;
            dest = fromRight ? new Rect(dest.Right - w, dest.Y, w, dest.Height) : new Rect(dest.X, dest.Y, w, dest.Height);
            source = fromRight ? new Rect(source.Right - sw, source.Y, sw, source.Height) : new Rect(source.X, source.Y, sw, source.Height);
        }
        else
        {
            var fromTop = FillOrigin == FillOrigin.Top;
            var h = dest.Height * f;
            var sh = source.Height * f;
            dest = fromTop ? new Rect(dest.X, dest.Y, dest.Width, h) : new Rect(dest.X, dest.Bottom - h, dest.Width, h);
            source = fromTop ? new Rect(source.X, source.Y, source.Width, sh) : new Rect(source.X, source.Bottom - sh, source.Width, sh);
        }
    }
}
