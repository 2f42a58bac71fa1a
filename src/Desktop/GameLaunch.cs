using Zhilingfang.Desktop.Demo;

namespace Zhilingfang.Desktop;

/// <summary>Where the program hands over to the game once the window, engine and services are up.</summary>
public static class GameLaunch
{
    /// <summary>
    /// Called once, on the game's thread, after the window exists and before its first frame (not with --demo):
    /// registers the game's scenes with <c>services.Host.Scenes</c> and loads the first one.
    /// </summary>
    public static void Start(DesktopServices services) => DemoScene.Show(services.Host);
}
