using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Zhilingfang.Startup.Bench;

/// <summary>
/// Runs the bare program and the game in turns (so both see the same machine load) and reports medians and ratios:
/// start to first frame drawn (game with its embedded server, and with an outside one), and resident memory and CPU
/// of the main scene after a new player signed in, against the bare program's.
/// </summary>
public static class StartupRunner
{
    private const string Marker = "First frame drawn";

    public static int Run(string[] args)
    {
        var rounds = int.Parse(Arg(args, "--rounds") ?? "8", CultureInfo.InvariantCulture);
        var only = Arg(args, "--only");
        var repo = RepoRoot();
        // --program: another build of the game, or a packaged one's own executable (an unpacked release folder)
        var game = Path.GetFullPath(Arg(args, "--program") ?? Path.Combine(repo, "src/Desktop/bin/Release/net10.0/Zhilingfang.dll"));
        var server = Path.Combine(repo, "src/Server/bin/Release/net10.0/Zhilingfang.Server.dll");
        var font = Path.Combine(repo, "content/Fonts/NotoSansCJKsc-Regular.otf");
        foreach (var file in new[] { game, server, font })
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"missing {file}: build the solution in Release (bash scripts/setup.sh) first");
                return 2;
            }
        }
        var bare = new[] { "dotnet", typeof(Program).Assembly.Location, "--bare", "--font", font };
        var work = Directory.CreateTempSubdirectory("zlf-startup").FullName;
        try
        {
            using var outside = OutsideServer.Start(server, Path.Combine(work, "outside"));
            if (only is null or "startup")
            {
                Startup(rounds, bare, game, work, outside);
            }
            if (only is null or "memory")
            {
                Memory(Math.Max(1, rounds / 3), bare, game, work, outside);
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        return 0;
    }

    private static void Startup(int rounds, string[] bare, string game, string work, OutsideServer outside)
    {
        var data = Path.Combine(work, "startup-data");
        // One warm-up of each: disk caches, and the embedded server's database created once, as for a returning player.
        TimeToFirstFrame(bare);
        TimeToFirstFrame(Dotnet(game, "--frames", "1", "--Data:Folder=" + data));
        var times = new Dictionary<string, List<double>> { ["bare"] = [], ["game"] = [], ["game, outside server"] = [] };
        for (var i = 0; i < rounds; i++)
        {
            times["bare"].Add(TimeToFirstFrame(bare));
            times["game"].Add(TimeToFirstFrame(Dotnet(game, "--frames", "1", "--Data:Folder=" + data)));
            times["game, outside server"].Add(TimeToFirstFrame(Dotnet(game, ["--frames", "1", "--Data:Folder=" + data, .. outside.Settings])));
        }
        var floor = Median(times["bare"]);
        Console.WriteLine($"start to first frame drawn, median of {rounds} (ms):");
        foreach (var (name, list) in times)
        {
            Console.WriteLine(Invariant($"  {name,-22} {Median(list),7:0}   {Median(list) / floor,5:0.00} x bare   (min {list.Min():0}, max {list.Max():0})"));
        }
    }

    private static void Memory(int rounds, string[] bare, string game, string work, OutsideServer outside)
    {
        var rows = new Dictionary<string, List<(double Rss, double Cpu)>> { ["bare"] = [], ["game, main scene"] = [], ["game, main scene, outside server"] = [] };
        for (var i = 0; i < rounds; i++)
        {
            rows["bare"].Add(Settled([.. bare, "--stay"], ready: null));
            rows["game, main scene"].Add(SignedIn(game, Path.Combine(work, $"mem-e{i}"), []));
            rows["game, main scene, outside server"].Add(SignedIn(game, Path.Combine(work, $"mem-o{i}"), outside.Settings));
        }
        var floor = Median(rows["bare"].Select(r => r.Rss));
        Console.WriteLine($"resident memory and idle CPU, median of {rounds}:");
        foreach (var (name, list) in rows)
        {
            var rss = Median(list.Select(r => r.Rss));
            var cpu = Median(list.Select(r => r.Cpu));
            Console.WriteLine(Invariant($"  {name,-34} {rss,6:0} MiB  {rss / floor,5:0.00} x bare   idle CPU {cpu,5:0.00} of a core"));
        }
        var embedded = Median(rows["game, main scene"].Select(r => r.Rss));
        var alone = Median(rows["game, main scene, outside server"].Select(r => r.Rss));
        Console.WriteLine(Invariant($"  embedded server's share: {embedded - alone:0} MiB; client alone {alone / floor:0.00} x bare"));
    }

    /// <summary>Signs a new player in through the desktop kit, waits in the main scene, and measures there.</summary>
    private static (double Rss, double Cpu) SignedIn(string game, string data, string[] settings)
    {
        Directory.CreateDirectory(data);
        var ready = Path.Combine(data, "main.png");
        var script = Path.Combine(data, "sign-in.txt");
        File.WriteAllLines(script,
        [
            "wait-scene Login 60",
            "click WxBtn",
            "type Nickname 白芷",
            "click OkBtn",
            "wait-scene Main 60",
            "wait 2",
            "screenshot " + ready,
            "wait 600",
        ]);
        return Settled(Dotnet(game, ["--script", script, "--Data:Folder=" + Path.Combine(data, "data"), .. settings]), ready);
    }

    /// <summary>
    /// Starts a program, waits for its first frame (and for <paramref name="ready"/> to exist), lets it settle, then
    /// reads its resident memory and the CPU it uses over a few idle seconds, and ends it.
    /// </summary>
    private static (double Rss, double Cpu) Settled(string[] command, string? ready)
    {
        using var process = Launch(command, out var firstFrame);
        var deadline = DateTime.UtcNow.AddSeconds(90);
        if (!firstFrame.Wait(TimeSpan.FromSeconds(60)))
        {
            Stop(process);
            throw new TimeoutException($"no first frame from {string.Join(' ', command)}");
        }
        while (ready is not null && !File.Exists(ready) && DateTime.UtcNow < deadline && !process.HasExited)
        {
            Thread.Sleep(100);
        }
        if (ready is not null && !File.Exists(ready))
        {
            Stop(process);
            throw new TimeoutException($"the main scene was not reached: {string.Join(' ', command)}");
        }
        Thread.Sleep(3000);
        var cpu0 = ProcessProbe.CpuSeconds(process.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(5000);
        var cpu = (ProcessProbe.CpuSeconds(process.Id) - cpu0) / clock.Elapsed.TotalSeconds;
        var rss = ProcessProbe.ResidentMiB(process.Id);
        Stop(process);
        return (rss, cpu);
    }

    private static double TimeToFirstFrame(string[] command)
    {
        var clock = Stopwatch.StartNew();
        using var process = Launch(command, out var firstFrame);
        if (!firstFrame.Wait(TimeSpan.FromSeconds(60)))
        {
            Stop(process);
            throw new TimeoutException($"no first frame from {string.Join(' ', command)}");
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        if (!process.WaitForExit(30_000))
        {
            Stop(process);
        }
        return ms;
    }

    private static Process Launch(string[] command, out Task firstFrame)
    {
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["ALSOFT_DRIVERS"] = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") ?? "null";
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{command[0]} did not start");
        var seen = new TaskCompletionSource();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(Marker, StringComparison.Ordinal) == true)
            {
                seen.TrySetResult();
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        firstFrame = seen.Task;
        return process;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
    }

    private static string[] Dotnet(string program, params string[] args) =>
        program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", program, .. args] : [program, .. args];

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string? Arg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zhilingfang.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Zhilingfang.sln not found above " + AppContext.BaseDirectory);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The companion server as its own process on free loopback ports, for the runs with an outside server.</summary>
    private sealed class OutsideServer : IDisposable
    {
        private readonly Process process;

        private OutsideServer(Process process, int game, int pay)
        {
            this.process = process;
            Settings = [$"--Game:ServerUrl=http://127.0.0.1:{game}", $"--Game:PayUrl=http://127.0.0.1:{pay}"];
        }

        public string[] Settings { get; }

        public static OutsideServer Start(string dll, string data)
        {
            var (game, pay) = (FreePort(), FreePort());
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { dll, $"--Server:GameUrls=http://127.0.0.1:{game}", $"--Server:PayUrls=http://127.0.0.1:{pay}", "--Server:DataFolder=" + data })
            {
                info.ArgumentList.Add(arg);
            }
            var process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            using var http = new HttpClient();
            for (var i = 0; i < 100; i++)
            {
                try
                {
                    http.GetAsync($"http://127.0.0.1:{game}/").GetAwaiter().GetResult();
                    return new OutsideServer(process, game, pay);
                }
                catch (HttpRequestException)
                {
                    Thread.Sleep(100);
                }
            }
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the outside server did not answer");
        }

        private static int FreePort()
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
            process.Dispose();
        }
    }
}
