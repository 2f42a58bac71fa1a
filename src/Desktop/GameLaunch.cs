using Zhilingfang.Desktop.Demo;

namespace Zhilingfang.Desktop;

/// <summary>Where the program hands over to the game once the window, engine and services are up.</summary>
public static class GameLaunch
{
    /// <summary>Registers the game's scenes with <c>services.Host.Scenes</c> and loads the first one.</summary>
    public static void Start(DesktopServices services) => DemoScene.Show(services.Host);
}
