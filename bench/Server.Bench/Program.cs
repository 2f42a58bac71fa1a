namespace Zhilingfang.Server.Bench;

/// <summary>
/// Load test of the companion server on loopback: 64 clients, each with its own player, send requests
/// back to back; prints requests per second and latency percentiles for /bringUp and /login.
/// Run: dotnet run -c Release --project bench/Server.Bench [-- seconds clients].
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10;
        var clients = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 64;
        await using var load = await LoadTest.StartAsync(clients);
        Console.WriteLine($"server {load.Server.GameBaseUrl}, SQLite, {clients} clients, {seconds} s per operation");
        foreach (var operation in new[] { LoadTest.BringUpOperation, LoadTest.LoginOperation })
        {
            await load.Run(operation, TimeSpan.FromSeconds(2));
            var result = await load.Run(operation, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(result);
        }
        return 0;
    }
}
