using Zhilingfang.Desktop.Os;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop;

public static class Program
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExit = 4;

    /// <summary>Exit code when another copy already runs on the same data folder (after a crash: <see cref="CrashReport.CrashExit"/>).</summary>
    public const int AlreadyRunningExit = 5;

    public static int Main(string[] args)
    {
        Os.MemorySettle.MapLargeBlocks();
        try
        {
            return Start(args);
        }
        finally
        {
            Logging.DesktopLogging.Stop();
        }
    }

    private static int Start(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Out.Write(CommandLineHelp.Text);
            return 0;
        }
        if (args.Contains("--version"))
        {
            Console.Out.WriteLine("芷苓坊 " + CurrentBundleVersion.version);
            return 0;
        }
        List<string> settingArgs;
        bool unattended;
        bool demo;
        try
        {
            var (script, others) = ScriptOptions.Extract(args);
            var launch = LaunchOptions.Parse(others);
            settingArgs = [.. launch.SettingArgs];
            demo = launch.Demo;
            unattended = script.Headless || script.ScriptFile is not null || launch.Window.Frames is not null;
        }
        catch (ArgumentException e)
        {
            DesktopApp.Log(e.Message);
            return 2;
        }
        // a bounded run (tests, screenshots, scripts) may still draw offscreen; a player's start needs a screen
        if (!unattended && !DisplayCheck.HasDisplay())
        {
            DesktopApp.Log("No display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set): start the game from a desktop session.");
            return NoDisplayExit;
        }
        WindowIdentity.Apply();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                CrashReport.Report(error, args, showBox: !unattended);
            }
        };
        if (demo)
        {
            // the demo keeps no game data, so it may run beside the game
            return RunReportingCrashes(args, unattended);
        }
        var dataFolder = DataFolder(settingArgs);
        // the version an update starts beside the running one shares its folder until the old one ends
        var handover = settingArgs.Any(a => a.StartsWith(UpdateHandover.PreviousSetting + "=", StringComparison.Ordinal));
        using var instance = handover ? InstanceLock.TakeWhenFree(dataFolder) : InstanceLock.TryTake(dataFolder);
        if (instance is null)
        {
            DesktopApp.Log($"芷苓坊 is already running on the data folder {dataFolder}; switch to its window (or start with --Data:Folder=DIR for another).");
            return AlreadyRunningExit;
        }
        return RunReportingCrashes(args, unattended);
    }

    /// <summary>The folder the lock guards; a damaged settings file is reported once, by the session.</summary>
    private static string DataFolder(IReadOnlyList<string> settingArgs) => PlatformSettings.DataFolder(PlatformSettings.Load(settingArgs));

    private static int RunReportingCrashes(string[] args, bool unattended)
    {
        // the loggers are made on another thread while the window comes up: start-up does not wait for them
        _ = Task.Run(() => DesktopApp.Log($"芷苓坊 {CurrentBundleVersion.version} starts ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, process {Environment.ProcessId}); log file {Logging.DesktopLogging.File}"));
        try
        {
            return DesktopApp.Run(args);
        }
        catch (Exception error)
        {
            CrashReport.Report(error, args, showBox: !unattended);
            return CrashReport.CrashExit;
        }
    }
}
