using System.Numerics;
using Zhilingfang.Engine.Rendering;

namespace Zhilingfang.Engine.UI;

/// <summary>The blinking bar after the text of a focused input field, drawn with the field's text.</summary>
internal sealed class InputCaret : Graphic
{
    private const double BlinkPeriod = 1.0;

    public InputCaret()
    {
        RaycastTarget = false;
    }

    private bool wasShown;

    internal InputField? Field { get; set; }

    internal double FocusTime { get; set; }

    internal override Rect Reach(DrawListBuilder builder, in NodeState state)
    {
        if (Node.GetComponent<Text>() is not { } text)
        {
            return state.WorldRect;
        }
        var (position, height) = text.EndOfText(state.Size, builder.Measurer);
        var bar = RectTransform.ToWorld(state.Origin + (position * state.Scale), state.Scale, new Vector2(3, height));
        return DrawListBuilder.Union(state.WorldRect, bar);
    }

    /// <summary>The blink is drawn from the clock, so each turn of it must mark the picture changed.</summary>
    protected override void Update()
    {
        var shown = Shown();
        if (shown != wasShown)
        {
            wasShown = shown;
            MarkChanged();
        }
    }

    private bool Shown() =>
        Field is { IsFocused: true } && Node.Host is { } host && (host.Time - FocusTime) % BlinkPeriod < BlinkPeriod / 2;

    internal override void Emit(DrawListBuilder builder, in NodeState state)
    {
        if (Field is not { IsFocused: true } || Node.GetComponent<Text>() is not { } text || Node.Host is not { } host)
        {
            return;
        }
        if ((host.Time - FocusTime) % BlinkPeriod >= BlinkPeriod / 2)
        {
            return;
        }
        var (position, height) = text.EndOfText(state.Size, builder.Measurer);
        var dest = RectTransform.ToWorld(state.Origin + (position * state.Scale), state.Scale, new Vector2(3, height));
        if (DrawListBuilder.Culled(dest, state))
        {
            return;
        }
        ref var quad = ref builder.AddQuad(Node);
        quad.Dest = dest;
        quad.Color = FinalColor(text.Color, state);
        quad.Clip = state.Clip;
        quad.Circle = state.Circle;
    }
}
