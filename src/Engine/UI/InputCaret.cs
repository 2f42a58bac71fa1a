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

    internal InputField? Field { get; set; }

    internal double FocusTime { get; set; }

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
