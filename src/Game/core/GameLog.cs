namespace Zhilingfang.Game.Core;

/// <summary>
/// The game's log. Silent unless developer mode turned it on; never give it a token or a secret.
/// </summary>
public static class GameLog
{
    /// <summary>Developer mode sets this; everything else leaves it alone.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Where lines go when enabled; standard error unless a host or a test redirects it.</summary>
    public static Action<string> Sink { get; set; } = DefaultSink;

    public static void Log(string message)
    {
        if (Enabled)
        {
            Sink("[info] " + message);
        }
    }

    public static void Error(string message)
    {
        if (Enabled)
        {
            Sink("[error] " + message);
        }
    }

    public static void Reset()
    {
        Enabled = false;
        Sink = DefaultSink;
    }

    private static void DefaultSink(string line) => Console.Error.WriteLine(line);
}
