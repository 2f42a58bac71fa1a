using Zhilingfang.Game.Net;

namespace Zhilingfang.Game.Core;

/// <summary>
/// What the program (or a test host) hands the game before the first scene: settings, the device, the
/// data folder, the UI-thread dispatcher and the HTTP handler. Read-only for the game itself.
/// </summary>
public static class GamePlatform
{
    public static GameSettings Settings { get; set; } = new();

    /// <summary>The per-user writable folder: avatar cache, downloaded packages, stored authorisation.</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "zhilingfang");

    public static string DeviceModel { get; set; } = "";

    public static string DeviceUniqueIdentifier { get; set; } = "";

    /// <summary>The social login and share kit of this platform.</summary>
    public static SignIn.ISocialKit? SocialKit { get; set; }

    /// <summary>The host activity of this platform; null where none can be reached (callers log and go on).</summary>
    public static Ui.IHostActivity? HostActivity { get; set; }

    /// <summary>Ends the program (the update scene's quit); null where the host cannot end it.</summary>
    public static Action? QuitApplication { get; set; }

    public static UiDispatcher Dispatcher { get; set; } = new();

    /// <summary>Null for the system's own handler; a test host puts its recording fake here.</summary>
    public static Func<HttpMessageHandler>? HttpHandlerFactory { get; set; }

    public static void Reset()
    {
        Settings = new();
        PersistentDataPath = Path.Combine(Path.GetTempPath(), "zhilingfang");
        DeviceModel = "";
        DeviceUniqueIdentifier = "";
        Dispatcher = new();
        HttpHandlerFactory = null;
        SocialKit = null;
        HostActivity = null;
        QuitApplication = null;
    }
}
