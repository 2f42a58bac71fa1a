using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using NetData;

namespace Zhilingfang.Server.Tests;

/// <summary>The real program killed outright under a stream of writes: every write it acknowledged is still there.</summary>
public class KillTests
{
    private const int WritesBeforeKill = 60;

    [Fact]
    public async Task No_acknowledged_write_is_lost_when_the_server_is_killed_under_load()
    {
        var folder = Directory.CreateTempSubdirectory("zlf-kill-").FullName;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            var acknowledged = new ConcurrentBag<string>();
            for (var round = 0; round < 3; round++)
            {
                using var server = await Launch(folder);
                // Only a cap: the writers stop when the server dies.
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
                var inRound = 0;
                var writers = Enumerable.Range(0, 16).Select(writer => Task.Run(async () =>
                {
                    for (var i = 0; ; i++)
                    {
                        var token = $"kill-{round}-{writer}-{i}";
                        try
                        {
                            using var content = new StringContent(WireJson.Serialize(new Account { Token = token, nick = "甲" }), Encoding.UTF8);
                            using var answer = await http.PostAsync(server.Url + Const.Register, content, stop.Token);
                            if ((await answer.Content.ReadAsStringAsync(stop.Token)).Contains("\"status\":\"OK\""))
                            {
                                acknowledged.Add(token);
                                Interlocked.Increment(ref inRound);
                            }
                        }
                        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                        {
                            // A slow answer on a loaded machine is not the end; a dead server or the cap is.
                            if (stop.IsCancellationRequested || server.Process.HasExited)
                            {
                                return;
                            }
                        }
                    }
                })).ToList();
                // Kill in the middle of the stream, once it has really flowed, however slow the machine is.
                var flowing = Stopwatch.StartNew();
                while (Volatile.Read(ref inRound) < WritesBeforeKill && flowing.Elapsed < TimeSpan.FromSeconds(60))
                {
                    await Task.Delay(10);
                }
                Assert.True(Volatile.Read(ref inRound) > 0, $"round {round}: no registration acknowledged in 60 s");
                server.Process.Kill();
                await server.Process.WaitForExitAsync();
                await Task.WhenAll(writers);
            }
            Assert.NotEmpty(acknowledged);

            using var db = new SqliteConnection($"Data Source={Path.Combine(folder, CompanionServer.DatabaseFile)};Pooling=False");
            db.Open();
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
            var stored = new HashSet<string>();
            using var tokens = db.CreateCommand();
            tokens.CommandText = "SELECT token FROM players";
            using var reader = tokens.ExecuteReader();
            while (reader.Read())
            {
                stored.Add(reader.GetString(0));
            }
            var lost = acknowledged.Where(t => !stored.Contains(t)).ToList();
            Assert.True(lost.Count == 0, $"{lost.Count} of {acknowledged.Count} acknowledged registrations lost");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<Running> Launch(string folder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Zhilingfang.Server.dll"),
                "--Server:DataFolder=" + folder,
                "--Server:ContentFolder=" + Path.Combine(AppContext.BaseDirectory, "Fixture"),
                "--Server:GameUrls=0",
                "--Server:PayUrls=0",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            // "芷苓坊 game server http://127.0.0.1:41233, payment server ..."
            var at = line.IndexOf("game server http", StringComparison.Ordinal);
            if (at >= 0)
            {
                _ = process.StandardOutput.ReadToEndAsync();
                return new Running(process, line[(at + "game server ".Length)..].Split(',')[0]);
            }
        }
        throw new InvalidOperationException("the server did not start");
    }

    private sealed record Running(Process Process, string Url) : IDisposable
    {
        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill();
            }
            Process.Dispose();
        }
    }
}
