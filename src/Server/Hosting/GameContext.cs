using ExeclData;
using Microsoft.Extensions.Logging;
using Zhilingfang.Server.Data;
using Zhilingfang.Server.Protocol;
using Zhilingfang.Server.Rules;

namespace Zhilingfang.Server.Hosting;

/// <summary>What every operation works with: tables, storage, clock, key and the shared rules.</summary>
public sealed class GameContext
{
    public GameContext(CompanionServerOptions options, GameTables tables, IReadOnlyDictionary<int, int> taskChains, Database database, SigningKey key, ILogger logger)
    {
        Options = options;
        Tables = tables;
        Db = database;
        Key = key;
        Logger = logger;
        Clock = new GameClock(options.TimeProvider);
        Sessions = new SessionTokens(key, options.TimeProvider);
        Players = new Players(tables);
        Inventory = new Inventory(tables);
        Tasks = new TaskProgress(tables, taskChains);
    }

    public CompanionServerOptions Options { get; }
    public GameTables Tables { get; }
    public Database Db { get; }
    public SigningKey Key { get; }
    public ILogger Logger { get; }
    public GameClock Clock { get; }
    public SessionTokens Sessions { get; }
    public Players Players { get; }
    public Inventory Inventory { get; }
    public TaskProgress Tasks { get; }

    /// <summary>The game server's address as players reach it; set once the server listens.</summary>
    public string GameBaseUrl { get; set; } = "";

    /// <summary>The payment server's address as players reach it; set once the server listens.</summary>
    public string PayBaseUrl { get; set; } = "";

    /// <summary>Whether every request but sign-in must carry a session token.</summary>
    public bool SessionRequired { get; set; }

    /// <summary>Whether the sandbox payment route pays orders.</summary>
    public bool SandboxPayments { get; set; }

    /// <summary>Whether sign-in is rate-limited per client address (a deployment beyond loopback).</summary>
    public bool SignInLimited { get; set; }

    public Task<T> Read<T>(Func<Tx, Task<T>> work) => Db.ReadAsync(c => work(new Tx(c, null, Db)));

    public Task<T> Write<T>(Func<Tx, Task<T>> work) => Db.WriteAsync((c, t) => work(new Tx(c, t, Db)));
}
