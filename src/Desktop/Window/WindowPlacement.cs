using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept in the data folder between runs.
/// A place on a display that has since gone is not restored: the window opens at its default instead.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>Smaller than this and the canvas is a smudge; a stored size below it is a damaged file.</summary>
    public const int MinSide = 120;

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    /// <summary>The stored placement, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string file)
    {
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(file));
            return placement is { Width: >= MinSide, Height: >= MinSide } ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Written aside and moved in, so a crash mid-write keeps the last placement.</summary>
    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var aside = file + ".new";
        File.WriteAllText(aside, JsonSerializer.Serialize(this, json));
        File.Move(aside, file, overwrite: true);
    }

    /// <summary>
    /// This placement on the displays there are now: null when its middle is on none of them (a display
    /// unplugged since), otherwise sized to fit its display and moved inside it.
    /// </summary>
    public WindowPlacement? OnDisplays(IReadOnlyList<Rectangle> displays)
    {
        var middle = new Point(X + (Width / 2), Y + (Height / 2));
        foreach (var display in displays)
        {
            if (!display.Contains(middle))
            {
                continue;
            }
            var width = Math.Min(Width, display.Width);
            var height = Math.Min(Height, display.Height);
            var x = Math.Clamp(X, display.Left, display.Right - width);
            var y = Math.Clamp(Y, display.Top, display.Bottom - height);
            return this with { X = x, Y = y, Width = width, Height = height };
        }
        return null;
    }
}
