using Zhilingfang.Desktop.Fonts;

namespace Zhilingfang.Desktop;

/// <summary>The program's run: a clear message and exit code for a bad start, else the window until it closes.</summary>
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
        DesktopSession session;
        try
        {
            session = DesktopSession.Open(launch, Log);
        }
        catch (FontNotFoundException e)
        {
            Log(e.Message);
            return 3;
        }
        using (session)
        {
            session.Window.Run();
        }
        return 0;
    }

    public static void Log(string message) => Console.Error.WriteLine($"[芷苓坊] {message}");
}
