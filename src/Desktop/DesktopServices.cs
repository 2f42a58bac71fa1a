using Microsoft.Extensions.Configuration;
using Zhilingfang.Desktop.Audio;
using Zhilingfang.Desktop.Os;
using Zhilingfang.Engine;

namespace Zhilingfang.Desktop;

/// <summary>What the desktop program hands the game at start: the running engine and the platform's services.</summary>
public sealed class DesktopServices
{
    private readonly List<Action> shutdown = [];

    /// <summary>The engine host the window ticks and draws (scenes, resources, input, scheduler).</summary>
    public required EngineHost Host { get; init; }

    /// <summary>appsettings.json, ZLF_ environment variables and --Key=value switches (see PlatformSettings).</summary>
    public required IConfiguration Settings { get; init; }

    /// <summary>The system clipboard (empty until the window exists).</summary>
    public required SdlClipboard Clipboard { get; init; }

    /// <summary>Sound output; silent when the machine has no sound device.</summary>
    public required SoundEffectAudio Audio { get; init; }

    /// <summary>The program's switches (--demo, --screenshot FILE, --frames N).</summary>
    public required LaunchOptions Launch { get; init; }

    /// <summary>Writes a line to the program's log (standard error).</summary>
    public required Action<string> Log { get; init; }

    /// <summary>Runs <paramref name="action"/> when the window has closed (stopping an embedded server, say), last added first.</summary>
    public void OnShutdown(Action action) => shutdown.Add(action);

    internal void RunShutdown()
    {
        for (var i = shutdown.Count - 1; i >= 0; i--)
        {
            try
            {
                shutdown[i]();
            }
            catch (Exception e)
            {
                // One failing step must not keep the others from running while the program ends.
                Log($"Error while shutting down: {e}");
            }
        }
        shutdown.Clear();
    }
}
