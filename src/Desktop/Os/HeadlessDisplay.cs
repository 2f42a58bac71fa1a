using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// Lets the window run where no display exists (servers, CI without Xvfb): SDL then renders offscreen.
/// SDL reads the C environment, which .NET's own environment setter does not reach, hence setenv.
/// </summary>
public static partial class HeadlessDisplay
{
    public static bool UseOffscreenWhenNoDisplay()
    {
        if (!OperatingSystem.IsLinux() || HasValue("DISPLAY") || HasValue("WAYLAND_DISPLAY") || HasValue("SDL_VIDEODRIVER"))
        {
            return false;
        }
        return SetEnv("SDL_VIDEODRIVER", "offscreen", 1) == 0;
    }

    private static bool HasValue(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
