using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddJsonFile(Path.Combine(Directory.GetCurrentDirectory(), "appsettings.json"), optional: true)
            .AddEnvironmentVariables("ZLF_")
            .AddCommandLine(args)
            .Build();
        var options = new CompanionServerOptions { ConsoleLogging = true };
        configuration.GetSection("Server").Bind(options);

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop.Cancel();
        });

        CompanionServer server;
        try
        {
            server = await CompanionServer.StartAsync(options, stop.Token);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("芷苓坊 server could not start: " + e.Message.ReplaceLineEndings(" "));
            return 1;
        }
        await using (server)
        {
            Console.WriteLine($"芷苓坊 game server {server.GameBaseUrl}, payment server {server.PayBaseUrl}. Ctrl+C stops.");
            try
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
            }
            await server.StopAsync();
        }
        return 0;
    }
}
