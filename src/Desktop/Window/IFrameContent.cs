using Zhilingfang.Desktop.Rendering;

namespace Zhilingfang.Desktop.Window;

/// <summary>What the window shows: stepped once per frame, then drawn onto the reference canvas.</summary>
public interface IFrameContent
{
    void Update(double elapsedSeconds);

    void Draw(CanvasRenderer canvas);
}
