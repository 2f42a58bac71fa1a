using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Engine.UI;

/// <summary>A component that draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => SetDrawn(ref color, value);
    }

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (even where it is transparent).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => SetDrawn(ref raycastTarget, value);
    }

    internal Selectable? TintSource { get; set; }

    internal abstract void Emit(DrawListBuilder builder, in NodeState state);

    /// <summary>Everything this graphic could draw or be hit by, whatever the clip: its rectangle unless it reaches beyond.</summary>
    internal virtual Rect Reach(DrawListBuilder builder, in NodeState state) => state.WorldRect;

    /// <summary>The colour after the owning control's tint and the canvas groups' alpha.</summary>
    internal Color FinalColor(Color color, in NodeState state)
    {
        if (TintSource is { } s && s.Transition == SelectableTransition.ColorTint && !s.IsDestroyed)
        {
            color *= s.CurrentTint(state.Interactable);
        }
        return state.Alpha >= 1f ? color : color.WithAlpha(color.A * state.Alpha);
    }
}
