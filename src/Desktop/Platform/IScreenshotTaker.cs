namespace Zhilingfang.Desktop.Platform;

/// <summary>Pictures of the window for scripts: asked for now, written when the next frame is drawn.</summary>
public interface IScreenshotTaker
{
    /// <summary>Asks for a PNG of the next drawn frame; false when there is nothing to draw with.</summary>
    bool RequestScreenshot(string file);

    /// <summary>True from a request until its picture is written.</summary>
    bool ScreenshotPending { get; }
}
