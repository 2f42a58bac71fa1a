using Zhilingfang.Server;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>The real companion server on free loopback ports, its database in a fresh temporary folder.</summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private InProcessServer(CompanionServer server, string folder)
    {
        Server = server;
        Folder = folder;
    }

    public CompanionServer Server { get; }

    public string Folder { get; }

    public string GameUrl => Server.GameBaseUrl;

    public string PayUrl => Server.PayBaseUrl;

    public static async Task<InProcessServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("zlf-server-").FullName;
        var server = await CompanionServer.StartAsync(new CompanionServerOptions
        {
            GameUrls = "http://127.0.0.1:0",
            PayUrls = "http://127.0.0.1:0",
            DataFolder = folder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        return new InProcessServer(server, folder);
    }

    /// <summary>Puts medicine units in a player's stock on the server, as a finished processing would.</summary>
    public Task GiveMedicine(string uid, int ctpmId, int count) =>
        Server.Context.Write(async tx =>
        {
            var player = await Server.Context.Players.Lock(tx, uid);
            await Server.Context.Inventory.AddMedicine(tx, player, ctpmId, count);
            return 0;
        });

    public Task<int> Gold(string uid) =>
        Server.Context.Read(tx => tx.Scalar<int>("SELECT gold FROM players WHERE uid = @uid", new { uid }));

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // SQLite may hold the file a moment longer; the temp folder is cleaned by the system.
        }
    }
}
