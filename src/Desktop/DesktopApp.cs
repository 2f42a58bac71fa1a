using Zhilingfang.Desktop.Audio;
using Zhilingfang.Desktop.Demo;
using Zhilingfang.Desktop.Fonts;
using Zhilingfang.Desktop.Os;
using Zhilingfang.Desktop.Window;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Desktop;

/// <summary>Starts the program: switches and settings, the font, the engine, the window; runs until closed.</summary>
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
            Log(e.Message);
            return 2;
        }
        var settings = DesktopSettings.Load(launch.SettingArgs);
        FontLibrary fonts;
        try
        {
            var contentFonts = Path.Combine(ResourceLoader.DefaultContentRoot, "Fonts");
            fonts = FontLibrary.FromFile(FontLocator.Locate(settings[FontLocator.SettingName], contentFonts));
        }
        catch (FontNotFoundException e)
        {
            Log(e.Message);
            return 3;
        }
        HeadlessDisplay.UseOffscreenWhenNoDisplay();
        using (fonts)
        using (var audio = new SoundEffectAudio(Log))
        {
            var host = new EngineHost(new RealClock(), new ResourceLoader(ResourceLoader.DefaultContentRoot), new FontTextMeasurer(fonts), audio)
            {
                ErrorSink = e => Log($"Error in a frame: {e}"),
            };
            var clipboard = new SdlClipboard();
            var services = new DesktopServices
            {
                Host = host,
                Settings = settings,
                Clipboard = clipboard,
                Audio = audio,
                Launch = launch,
                Log = Log,
            };
            using var window = new GameWindowHost(launch.Window, fonts, clipboard, _ => StartContent(services), Log);
            window.Run();
        }
        return 0;
    }

    private static EngineFrame StartContent(DesktopServices services)
    {
        if (services.Launch.Demo)
        {
            DemoScene.Show(services.Host);
        }
        else
        {
            GameLaunch.Start(services);
        }
        return new EngineFrame(services.Host);
    }

    private static void Log(string message) => Console.Error.WriteLine($"[芷苓坊] {message}");
}
