namespace Zhilingfang.Game.Ui;

/// <summary>The desktop window as the settings dialog sees it; absent on a phone and in tests without a window.</summary>
public interface IWindowControl
{
    bool FullScreen { get; set; }

    /// <summary>Window sizes of the canvas's shape that fit the display, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> SizePresets { get; }

    /// <summary>The window's size now (its last windowed size while full screen).</summary>
    (int Width, int Height) Size { get; }

    /// <summary>Leaves full screen and resizes the window.</summary>
    void SetSize(int width, int height);
}
