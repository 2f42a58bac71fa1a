using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zhilingfang.Server.Bench;

/// <summary>
/// The same comparison driven by wrk (when it is installed), whose load costs the machine far less than our
/// own clients: the bare endpoint and /login, 4 threads and 64 connections, each connection signing in as
/// one of the prepared players in turn.
/// </summary>
public static partial class WrkRun
{
    public static bool Available => FindWrk() != null;

    public static async Task<(double perSecond, double p99Ms, string summary)> Run(string url, string body, int clients, int seconds, int players)
    {
        var script = Path.Combine(Path.GetTempPath(), "zlf-wrk-" + Guid.NewGuid().ToString("N") + ".lua");
        // the login body names a prepared player; other bodies are sent as they are
        var lua = body.Contains("bench-", StringComparison.Ordinal)
            ? $$"""
              wrk.method = "POST"
              local n = 0
              request = function()
                n = n + 1
                return wrk.format(nil, nil, nil, '{"Token":"bench-' .. (n % {{players}}) .. '","nick":"","Head":""}')
              end
              """
            : $$"""
              wrk.method = "POST"
              wrk.body = '{{body}}'
              """;
        await File.WriteAllTextAsync(script, lua);
        try
        {
            var start = new ProcessStartInfo(FindWrk()!)
            {
                ArgumentList = { "-t4", "-c" + clients, "-d" + seconds + "s", "--latency", "-s", script, url },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            var rate = double.Parse(RateLine().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
            var p99 = P99Line().Match(output) is { Success: true } m ? Milliseconds(m.Groups[1].Value, m.Groups[2].Value) : double.NaN;
            var errors = NonOkLine().Match(output) is { Success: true } e ? e.Groups[1].Value : "0";
            return (rate, p99, string.Create(CultureInfo.InvariantCulture, $"{rate,9:F0} req/s  p99 {p99,6:F2} ms  ({errors} non-2xx)"));
        }
        finally
        {
            File.Delete(script);
        }
    }

    private static string? FindWrk() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "wrk")).FirstOrDefault(File.Exists);

    private static double Milliseconds(string value, string unit)
    {
        var number = double.Parse(value, CultureInfo.InvariantCulture);
        return unit switch { "us" => number / 1000, "s" => number * 1000, _ => number };
    }

    [GeneratedRegex(@"Requests/sec:\s+([0-9.]+)")]
    private static partial Regex RateLine();

    [GeneratedRegex(@"99%\s+([0-9.]+)(us|ms|s)")]
    private static partial Regex P99Line();

    [GeneratedRegex(@"Non-2xx or 3xx responses:\s+([0-9]+)")]
    private static partial Regex NonOkLine();
}
