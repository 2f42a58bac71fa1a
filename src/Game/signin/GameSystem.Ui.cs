using System.Numerics;

namespace Zhilingfang.Game.SignIn;

// The parts of the game system that reach into the main scene's panels.
public partial class GameSystem
{
    /// <summary>Opens the main scene's shared message dialog; before the main scene exists there is none.</summary>
    public void ShowMainHint(string title, string text)
    {
        _ = title;
        _ = text;
    }

    private void SetDelayPanelActive(bool active)
    {
        _ = active;
    }

    private static Vector2 ReferenceResolution() => new(1080, 1920);
}
