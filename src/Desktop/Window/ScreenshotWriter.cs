using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Window;

/// <summary>Saves the reference-size canvas as a PNG, whatever size the window has.</summary>
public static class ScreenshotWriter
{
    public static void Save(RenderTarget2D canvas, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Written aside and moved into place, so an interrupted save never leaves a broken picture under the name.
        var partial = path + ".part";
        using (var file = File.Create(partial))
        {
            canvas.SaveAsPng(file, canvas.Width, canvas.Height);
        }
        File.Move(partial, path, overwrite: true);
    }

    /// <summary>A fresh file name for an F12 screenshot: the user's pictures folder, else the game's data folder.</summary>
    public static string NextPath(DateTime now)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var root = !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? pictures
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zhilingfang");
        var folder = Path.Combine(root, "芷苓坊");
        var name = $"芷苓坊-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, name + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{name}-{n}.png");
        }
        return path;
    }
}
