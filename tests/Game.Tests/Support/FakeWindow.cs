using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>A desktop window as the settings dialog drives it, on a 1920 x 1080 display.</summary>
public sealed class FakeWindow : IWindowControl
{
    public bool FullScreen { get; set; }

    public IReadOnlyList<(int Width, int Height)> SizePresets { get; } = [(360, 640), (450, 800), (540, 960)];

    public (int Width, int Height) Size { get; private set; } = (540, 960);

    public void SetSize(int width, int height)
    {
        FullScreen = false;
        Size = (width, height);
    }
}
