namespace Zhilingfang.Desktop.Window;

/// <summary>How the window runs: normally until closed, or for a fixed number of frames that end in a screenshot.</summary>
public sealed record WindowOptions
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;
    public const int FramesPerSecond = 30;
    public const string Title = "芷苓坊";

    /// <summary>Frames to draw before closing; null runs until the player closes the window.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the window's place, size and full-screen state are kept between runs; null keeps none.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>Where to save the canvas after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
}
