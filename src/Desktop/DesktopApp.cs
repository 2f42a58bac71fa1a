using Zhilingfang.Desktop.Demo;
using Zhilingfang.Desktop.Os;
using Zhilingfang.Desktop.Text;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop;

/// <summary>Starts the window: reads the switches and settings, finds the font, runs until closed.</summary>
public static class DesktopApp
{
    public static int Run(IReadOnlyList<string> args)
    {
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var settings = DesktopSettings.Load(launch.SettingArgs);
        FontLibrary fonts;
        try
        {
            var contentFonts = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
            fonts = FontLibrary.FromFile(FontLocator.Locate(settings[FontLocator.SettingName], contentFonts));
        }
        catch (FontNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        HeadlessDisplay.UseOffscreenWhenNoDisplay();
        using (fonts)
        using (var window = new GameWindowHost(launch.Window, fonts, new SdlClipboard(), _ => new ProbeContent(), Log))
        {
            window.Run();
        }
        return 0;
    }

    private static void Log(string message) => Console.Error.WriteLine($"[芷苓坊] {message}");
}
