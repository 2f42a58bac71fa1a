using Zhilingfang.Desktop.Platform;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Desktop.Bench;

/// <summary>
/// The game in its window, driven by a script through login, the main scene, the store and the settings dialog:
/// at each screenshot, the draw calls of the whole picture and the pictures on the GPU. With a folder argument the
/// screenshots stay there (to compare with another build's, which can run the same script).
/// </summary>
public static class GameDrawCalls
{
    public static readonly string[] Shots = ["login", "main", "hospital", "store", "settings"];

    /// <summary>The script, screenshots into <paramref name="folder"/>; any build of the program can run it.</summary>
    public static string[] Script(string folder) =>
    [
        "wait-scene Login 60",
        "wait 2",
        "screenshot " + Path.Combine(folder, "login.png"),
        "click WxBtn",
        "type Nickname 白芷",
        "click OkBtn",
        "wait-scene Main 60",
        "wait 2",
        "screenshot " + Path.Combine(folder, "main.png"),
        // the first-run guide, skipped
        "click CanvasMask/Button",
        "wait 2",
        "screenshot " + Path.Combine(folder, "hospital.png"),
        "click BottomBar/YinHao",
        "wait 2",
        "screenshot " + Path.Combine(folder, "store.png"),
        "key O",
        "wait 2",
        "screenshot " + Path.Combine(folder, "settings.png"),
        "quit",
    ];

    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Directory.CreateTempSubdirectory("zlf-drawcalls").FullName;
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, Script(folder));
        var data = Directory.CreateTempSubdirectory("zlf-drawcalls-data").FullName;
        var lines = new List<string>();
        var shot = false;
        using (var session = DesktopSession.Open(LaunchOptions.Parse(["--Data:Folder=" + data]), new ScriptOptions(false, script),
            m =>
            {
                shot |= m.StartsWith("Screenshot saved", StringComparison.Ordinal);
                Console.Error.WriteLine(m);
            }))
        {
            var window = session.Window;
            window.StopRequested = () =>
            {
                // the frame after a screenshot: its whole picture counted without the GPU
                if (shot && lines.Count < Shots.Length)
                {
                    shot = false;
                    var calls = window.StepCanvasFrame(0, submitToGpu: false);
                    var (pictures, bytes) = window.Renderer!.Atlases.Uploaded;
                    lines.Add($"{Shots[lines.Count],-9} {calls,3} draw calls, {pictures,3} pictures on the GPU ({bytes / (1 << 20)} MiB), "
                        + $"{session.Services.Host.DrawList.Count} draw-list items");
                }
                return false;
            };
            window.Run();
        }
        GameLaunch.Finish();
        Directory.Delete(data, recursive: true);
        Console.WriteLine($"// screenshots in {folder}");
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }
        return lines.Count == Shots.Length ? 0 : 1;
    }
}
