using Dapper;
using Zhilingfang.Server;
using Zhilingfang.Server.Hosting;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>The real companion server on free loopback ports, its database in a fresh temporary folder.</summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly TimeProvider time;
    private string gameUrl = "";
    private string payUrl = "";

    private readonly Action<CompanionServerOptions>? configure;

    private InProcessServer(CompanionServer server, string folder, TimeProvider time, Action<CompanionServerOptions>? configure = null)
    {
        this.configure = configure;
        Server = server;
        Folder = folder;
        this.time = time;
    }

    public CompanionServer Server { get; private set; }

    public string Folder { get; }

    public string GameUrl => Server.GameBaseUrl;

    public string PayUrl => Server.PayBaseUrl;

    /// <summary>Starts the server; with <paramref name="time"/> every timed rule runs on that clock.</summary>
    /// <param name="configure">further server settings (the newest version, the package folder).</param>
    public static async Task<InProcessServer> StartAsync(TimeProvider? time = null, Action<CompanionServerOptions>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("zlf-server-").FullName;
        time ??= TimeProvider.System;
        var options = Options(folder, "http://127.0.0.1:0", "http://127.0.0.1:0", time);
        configure?.Invoke(options);
        var server = await CompanionServer.StartAsync(options);
        return new InProcessServer(server, folder, time, configure);
    }

    /// <summary>The server process stopped; requests fail until <see cref="StartAgainAsync"/>.</summary>
    public async Task StopAsync()
    {
        gameUrl = Server.GameBaseUrl;
        payUrl = Server.PayBaseUrl;
        await Server.DisposeAsync();
    }

    /// <summary>Started again on the same addresses and data, as after a restart of the server.</summary>
    public async Task StartAgainAsync()
    {
        var options = Options(Folder, gameUrl, payUrl, time);
        configure?.Invoke(options);
        Server = await CompanionServer.StartAsync(options);
    }

    private static CompanionServerOptions Options(string folder, string game, string pay, TimeProvider time) => new()
    {
        GameUrls = game,
        PayUrls = pay,
        DataFolder = folder,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        TimeProvider = time,
    };

    /// <summary>A player's gold as the server holds it.</summary>
    public async Task<int> Gold(string uid) =>
        await Server.Context.Db.ReadAsync(c => c.ExecuteScalarAsync<int>("SELECT gold FROM players WHERE uid = @uid", new { uid }));

    /// <summary>Sets a player's gold behind the client's back (another device, an operator).</summary>
    public Task SetGold(string uid, int gold) =>
        Server.Context.Db.WriteAsync((c, t) => c.ExecuteAsync("UPDATE players SET gold = @gold WHERE uid = @uid", new { gold, uid }, t));

    public async Task<int> HerbCount(string uid, int herbId) =>
        await Server.Context.Db.ReadAsync(c => c.ExecuteScalarAsync<int?>(
            "SELECT h.count FROM herbs h JOIN players p ON p.id = h.player_id WHERE p.uid = @uid AND h.herb_id = @herbId", new { uid, herbId })) ?? 0;

    public async Task<int> MedicineCount(string uid, int ctpmId) =>
        await Server.Context.Db.ReadAsync(c => c.ExecuteScalarAsync<int?>(
            "SELECT m.count FROM medicines m JOIN players p ON p.id = m.player_id WHERE p.uid = @uid AND m.ctpm_id = @ctpmId", new { uid, ctpmId })) ?? 0;

    public async Task<int> OrderCount(string uid) =>
        await Server.Context.Db.ReadAsync(c => c.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM orders o JOIN players p ON p.id = o.player_id WHERE p.uid = @uid", new { uid }));

    // ---- the server's state, read and set directly for a test's starting position ----

    public Task<int> Sql(string sql, object? args = null) =>
        Server.Context.Db.WriteAsync((c, t) => c.ExecuteAsync(sql, args, t));

    public Task<T?> Scalar<T>(string sql, object? args = null) =>
        Server.Context.Db.ReadAsync(c => c.ExecuteScalarAsync<T>(sql, args));

    public Task GiveHerb(string uid, int herbId, int count) =>
        Server.Context.Write(async tx =>
        {
            var player = await Server.Context.Players.Lock(tx, uid);
            await Server.Context.Inventory.AddHerb(tx, player.Id, herbId, count);
            return 0;
        });

    public Task GiveMedicine(string uid, int ctpmId, int count) =>
        Server.Context.Write(async tx =>
        {
            var player = await Server.Context.Players.Lock(tx, uid);
            await Server.Context.Inventory.AddMedicine(tx, player, ctpmId, count);
            return 0;
        });

    /// <summary>Puts a medicine on the player's pharmacy order (at its front) without stock.</summary>
    public Task ListMedicine(string uid, int ctpmId) =>
        Server.Context.Write(async tx =>
        {
            var player = await Server.Context.Players.Lock(tx, uid);
            await Server.Context.Inventory.ListMedicine(tx, player, ctpmId);
            return 0;
        });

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
