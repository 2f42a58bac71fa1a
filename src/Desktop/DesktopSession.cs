using Microsoft.Extensions.Configuration;
using Zhilingfang.Desktop.Audio;
using Zhilingfang.Desktop.Demo;
using Zhilingfang.Desktop.Fonts;
using Zhilingfang.Desktop.Os;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Desktop.Window;
using Zhilingfang.Engine;
using Zhilingfang.Desktop.Rendering;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Engine.Timing;

namespace Zhilingfang.Desktop;

/// <summary>One run of the program: font, sound, engine and window, built from the switches and settings.</summary>
public sealed class DesktopSession : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly SoundEffectAudio audio;
    private readonly Task<EngineFrame> content;

    private DesktopSession(LaunchOptions launch, ScriptOptions script, IConfiguration settings, FontLibrary fonts, Action<string> log,
        PicturePrefetch? prefetch)
    {
        this.fonts = fonts;
        audio = new SoundEffectAudio(log);
        var host = new EngineHost(new RealClock(), new ResourceLoader(ResourceLoader.DefaultContentRoot), new FontTextMeasurer(fonts), audio)
        {
            ErrorSink = e => log($"Error in a frame: {e}"),
        };
        // What the scene before left behind goes at once, while the load's long frame hides the pause (not at start).
        var loads = 0;
        host.Scenes.SceneLoaded += _ =>
        {
            if (++loads > 1)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        };
        var clipboard = new SdlClipboard();
        Services = new DesktopServices
        {
            Host = host,
            Settings = settings,
            Clipboard = clipboard,
            Audio = audio,
            Launch = launch,
            Log = log,
        };
        // a run of a fixed number of frames is a measurement or a check: it neither restores nor moves the player's window
        var window = launch.Window.Frames is null && !launch.Demo
            ? launch.Window with { PlacementFile = Path.Combine(PlatformSettings.DataFolder(settings), WindowPlacement.FileName) }
            : launch.Window;
        Window = new GameWindowHost(window, fonts, clipboard, TakeContent, log, prefetch);
        host.Scenes.SceneLoaded += _ => Window.Settle.SceneChanged();
        // The first scene is built and stepped once while the window's device comes up: neither needs the other.
        content = Task.Run(() =>
        {
            var frame = StartContent(Services, Window, script);
            Services.Host.Tick();
            return frame;
        });
    }

    private EngineFrame TakeContent(GameWindowHost window)
    {
        var frame = content.GetAwaiter().GetResult();
        // The current host follows the flow that set it; the window's thread is the one that goes on.
        EngineHost.Current = Services.Host;
        if (GameLaunch.FailedToStart)
        {
            window.Exit();
        }
        return frame;
    }

    public DesktopServices Services { get; }

    public GameWindowHost Window { get; }

    /// <summary>Opens a session; a missing font ends it with <see cref="FontNotFoundException"/> naming the setting.</summary>
    public static DesktopSession Open(LaunchOptions launch, ScriptOptions script, Action<string> log)
    {
        // The first screen's pictures decode on other threads while the settings, font, window and device come up.
        var prefetch = launch.Demo ? null : PicturePrefetch.ForLayout(ResourceLoader.DefaultContentRoot, GameScenes.LoginLayout);
        if (!launch.Demo)
        {
            StartupWarmup.Begin(ResourceLoader.DefaultContentRoot);
        }
        var settings = PlatformSettings.Load(launch.SettingArgs);
        var contentFonts = Path.Combine(ResourceLoader.DefaultContentRoot, "Fonts");
        var configured = settings[FontLocator.SettingName];
        var fontFile = FontLocator.Locate(configured, contentFonts);
        MappedFontFile font;
        try
        {
            font = new MappedFontFile(fontFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontNotFoundException($"The font {fontFile} cannot be read ({e.Message}): set {FontLocator.SettingName}=/path/to/font.otf to another one.");
        }
        // the rasteriser trusts the file's offsets: a damaged one would take the process down, so it never sees one
        if (FontCheck.Problem(font.Bytes) is { } damaged)
        {
            font.Dispose();
            throw new FontNotFoundException($"The font {fontFile} cannot be used ({damaged}): set {FontLocator.SettingName}=/path/to/font.otf to another one.");
        }
        StartupWarmup.Glyphs(font);
        var fonts = new FontLibrary(font);
        HeadlessDisplay.UseOffscreenWhenNoDisplay();
        return new DesktopSession(launch, script, settings, fonts, log, prefetch);
    }

    private static EngineFrame StartContent(DesktopServices services, GameWindowHost window, ScriptOptions script)
    {
        if (services.Launch.Demo)
        {
            DemoScene.Show(services.Host);
        }
        else
        {
            GameLaunch.Start(services, window, script);
        }
        return new EngineFrame(services.Host);
    }

    public void Dispose()
    {
        Services.RunShutdown();
        Window.Dispose();
        audio.Dispose();
        fonts.Dispose();
    }
}
