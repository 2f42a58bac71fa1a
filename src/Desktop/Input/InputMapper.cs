using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop.Input;

/// <summary>
/// Turns MonoGame's mouse state and the window's key and text events into canvas input. Key and text events
/// arrive between frames and are queued, so everything reaches the game in order at the start of a frame.
/// </summary>
public sealed class InputMapper(Func<string> readClipboard)
{
    private const int WheelNotch = 120;

    private readonly Queue<Action<ICanvasInput>> pending = new();
    private MouseState previous;
    private bool primed;
    private bool pressedInside;

    /// <summary>Set when F12 was pressed since the last frame.</summary>
    public bool ScreenshotRequested { get; set; }

    public void OnTextInput(char character)
    {
        // Control characters come through KeyDown; IME compositions arrive here as ordinary characters.
        if (!char.IsControl(character))
        {
            pending.Enqueue(input => input.Text(character.ToString()));
        }
    }

    public void OnKeyDown(Keys key, bool control)
    {
        switch (key)
        {
            case Keys.Back:
                pending.Enqueue(input => input.Backspace());
                break;
            case Keys.Enter:
                pending.Enqueue(input => input.Enter());
                break;
            case Keys.Escape:
                pending.Enqueue(input => input.Back());
                break;
            case Keys.V when control:
                var pasted = Printable(readClipboard());
                if (pasted.Length > 0)
                {
                    pending.Enqueue(input => input.Text(pasted));
                }
                break;
            case Keys.F12:
                ScreenshotRequested = true;
                break;
        }
    }

    /// <summary>Sends the frame's input to <paramref name="target"/>: queued keys first, then the mouse.</summary>
    public void Deliver(ICanvasInput target, MouseState mouse, Letterbox letterbox, bool windowActive)
    {
        while (pending.TryDequeue(out var step))
        {
            step(target);
        }
        if (!primed)
        {
            previous = mouse;
            primed = true;
            return;
        }
        var position = ToCanvas(letterbox.ToCanvas(mouse.Position));
        var view = letterbox.Viewport;
        var inside = view.Contains(mouse.Position);
        if (mouse.Position != previous.Position)
        {
            target.PointerMove(position);
        }
        var down = mouse.LeftButton == ButtonState.Pressed;
        var wasDown = previous.LeftButton == ButtonState.Pressed;
        if (down && !wasDown && windowActive && inside)
        {
            pressedInside = true;
            target.PointerDown(position);
        }
        else if (!down && wasDown && pressedInside)
        {
            // A press that began on the canvas always ends, even when released over the bars or outside.
            pressedInside = false;
            target.PointerUp(position);
        }
        var wheel = mouse.ScrollWheelValue - previous.ScrollWheelValue;
        if (wheel != 0 && inside)
        {
            target.Wheel(position, (float)wheel / WheelNotch);
        }
        previous = mouse;
    }

    /// <summary>Pasted text keeps line breaks out: the game's inputs are single-line.</summary>
    public static string Printable(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                builder.Append(c);
            }
            else if (c is '\n' or '\t' && builder.Length > 0 && builder[^1] != ' ')
            {
                builder.Append(' ');
            }
        }
        return builder.ToString().Trim();
    }

    private static System.Numerics.Vector2 ToCanvas(Vector2 v) => new(v.X, v.Y);
}
