using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Window;

/// <summary>
/// Where the portrait reference canvas sits in a window of any size: scaled to fit, centred, with bars on the
/// long side; and the way back from window pixels to canvas coordinates for the mouse.
/// </summary>
public readonly record struct Letterbox(int CanvasWidth, int CanvasHeight, int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Min((float)WindowWidth / CanvasWidth, (float)WindowHeight / CanvasHeight);

    /// <summary>The window rectangle the canvas is shown in.</summary>
    public Rectangle Viewport
    {
        get
        {
            var width = Math.Max(1, (int)MathF.Round(CanvasWidth * Scale));
            var height = Math.Max(1, (int)MathF.Round(CanvasHeight * Scale));
            return new Rectangle((WindowWidth - width) / 2, (WindowHeight - height) / 2, width, height);
        }
    }

    public Vector2 ToCanvas(Point window)
    {
        var view = Viewport;
        return new Vector2(
            (window.X - view.X) * (float)CanvasWidth / view.Width,
            (window.Y - view.Y) * (float)CanvasHeight / view.Height);
    }

    /// <summary>
    /// The default window: the canvas at the largest scale, in steps of 5 %, that leaves a tenth of the display for
    /// the desktop's panels (540 x 960 on a 1080-high display), never larger than the canvas itself.
    /// </summary>
    public static Point DefaultWindowSize(int canvasWidth, int canvasHeight, int displayWidth, int displayHeight)
    {
        var fit = Math.Min(1f, Math.Min(displayWidth * 0.9f / canvasWidth, displayHeight * 0.9f / canvasHeight));
        var scale = Math.Max(0.05f, MathF.Floor(fit * 20f + 1e-4f) / 20f);
        return new Point((int)MathF.Round(canvasWidth * scale), (int)MathF.Round(canvasHeight * scale));
    }
}
