using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Engine.UI;

/// <summary>A component that draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (even where it is transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    internal Selectable? TintSource { get; set; }

    internal abstract void Emit(DrawListBuilder builder, in NodeState state);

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
