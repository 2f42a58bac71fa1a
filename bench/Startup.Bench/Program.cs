namespace Zhilingfang.Startup.Bench;

/// <summary>
/// <c>--bare [--stay]</c> runs the bare program (the runner starts it); anything else runs the measures, the bare
/// program and the game side by side: <c>[--rounds N] [--only startup|memory] [--program Zhilingfang.dll|Zhilingfang]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--bare"))
        {
            var font = args.SkipWhile(a => a != "--font").Skip(1).FirstOrDefault() ?? throw new ArgumentException("--font FILE");
            using var game = new BareGame(font, args.Contains("--stay"));
            game.Run();
            return 0;
        }
        return StartupRunner.Run(args);
    }

    /// <summary>The game's default window: the largest 5 % step of the 1080 x 1920 canvas within 90 % of the display.</summary>
    public static (int Width, int Height) WindowSize(int displayWidth, int displayHeight)
    {
        var fit = Math.Min(1f, Math.Min(displayWidth * 0.9f / 1080, displayHeight * 0.9f / 1920));
        var scale = Math.Max(0.05f, MathF.Floor((fit * 20f) + 1e-4f) / 20f);
        return ((int)MathF.Round(1080 * scale), (int)MathF.Round(1920 * scale));
    }
}
