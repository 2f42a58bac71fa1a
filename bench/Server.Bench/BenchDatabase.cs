using Npgsql;

namespace Zhilingfang.Server.Bench;

/// <summary>
/// A throwaway PostgreSQL database for one run, when ZLF_BENCH_POSTGRES names a server (a connection string
/// whose role may create databases); the run drops it at the end.
/// </summary>
public sealed class BenchDatabase : IAsyncDisposable
{
    public const string Setting = "ZLF_BENCH_POSTGRES";

    private readonly string admin;

    private BenchDatabase(string admin, string connectionString)
    {
        this.admin = admin;
        ConnectionString = connectionString;
    }

    public string ConnectionString { get; }

    /// <summary>A new database, or null when the setting is empty (the run uses SQLite).</summary>
    public static async Task<BenchDatabase?> CreateAsync()
    {
        var admin = Environment.GetEnvironmentVariable(Setting);
        if (string.IsNullOrWhiteSpace(admin))
        {
            return null;
        }
        var name = "zlf_bench_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // as many connections as clients, so none waits for the pool
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 200 };
        return new BenchDatabase(admin, builder.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        var name = new NpgsqlConnectionStringBuilder(ConnectionString).Database;
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
