using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Zhilingfang.Engine;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Server;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Desktop.Bench;

/// <summary>
/// The package download on loopback: the game's downloader (64 KiB reads, and the phone's 1 KiB for
/// comparison) against curl fetching the same file from the same companion server in the same run.
/// </summary>
[MedianColumn]
public class DownloadBench
{
    private const int Size = 128 * 1024 * 1024;
    private string folder = "";
    private string url = "";
    private CompanionServer server = null!;
    private HeadlessHost host = null!;
    private Node node = null!;

    [Params(1024, RequestState.BUFFER_SIZE)]
    public int Buffer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zlf-download-bench-").FullName;
        var packages = Directory.CreateDirectory(Path.Combine(folder, "packages")).FullName;
        var bytes = new byte[Size];
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(packages, "quillmar.Ve.9.zip"), bytes);
        server = CompanionServer.StartAsync(new CompanionServerOptions
        {
            GameUrls = "http://127.0.0.1:0",
            PayUrls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(folder, "server"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            PackageFolder = packages,
        }).GetAwaiter().GetResult();
        url = server.GameBaseUrl + "/packages/quillmar.Ve.9.zip";
        host = new HeadlessHost();
        node = host.Scenes.ActiveScene.CreateRoot("Update");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        using var curl = Process.Start("curl", ["-s", "-o", Path.Combine(folder, "curl.bin"), url])!;
        curl.WaitForExit();
        if (curl.ExitCode != 0 || new FileInfo(Path.Combine(folder, "curl.bin")).Length != Size)
        {
            throw new InvalidOperationException("curl failed");
        }
    }

    [Benchmark]
    public void GameDownloader()
    {
        var updater = node.AddComponent<VersionUpdater>();
        updater.bufferSize = Buffer;
        updater.DownloadApkAsync(url, folder, "game.bin");
        while (updater.downState == DownloadState.DOWNLOADING)
        {
            Thread.Sleep(1);
        }
        if (updater.downState != DownloadState.FINISHED || updater.Curr != Size)
        {
            throw new InvalidOperationException("the download failed: " + updater.errorMsg);
        }
        Component.Destroy(updater);
        host.Frame();
    }
}
