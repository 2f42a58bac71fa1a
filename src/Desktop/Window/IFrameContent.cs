using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Window;

/// <summary>What the window shows: stepped once per frame, then drawn onto the reference canvas.</summary>
public interface IFrameContent
{
    void Update(double elapsedSeconds);

    void Draw(CanvasRenderer canvas);

    /// <summary>
    /// Whether the picture differs from the one last drawn; while it does not, the window neither redraws the canvas
    /// nor presents, and the screen keeps showing the last picture.
    /// </summary>
    bool HasNewPicture => true;
}
