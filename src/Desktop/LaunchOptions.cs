using System.Globalization;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop;

/// <summary>
/// The program's own switches: --demo, --screenshot FILE, --frames N. Everything else is left for the settings
/// (for example --Display:Font=/path/font.otf).
/// </summary>
public sealed record LaunchOptions(bool Demo, WindowOptions Window, IReadOnlyList<string> SettingArgs)
{
    /// <summary>Frames drawn before a screenshot when --frames is not given: enough for start-up tweens to settle.</summary>
    public const int DefaultScreenshotFrames = 30;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var demo = false;
        string? screenshot = null;
        int? frames = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--demo":
                    demo = true;
                    break;
                case "--screenshot":
                    screenshot = ValueOf(args, ref i);
                    break;
                case "--frames":
                    var text = ValueOf(args, ref i);
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        throw new ArgumentException($"--frames wants a whole number of frames, at least 1, not \"{text}\".");
                    }
                    frames = n;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (screenshot is not null && frames is null)
        {
            frames = DefaultScreenshotFrames;
        }
        return new LaunchOptions(demo, new WindowOptions { Frames = frames, ScreenshotPath = screenshot }, rest);
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{args[i]} needs a value.");
        }
        return args[++i];
    }
}
