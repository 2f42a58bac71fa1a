using System.Data.Common;
using System.Threading.Channels;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Zhilingfang.Server.Data;

/// <summary>
/// One SQLite file in WAL mode. SQLite has a single writer, so writes queue in-process for one writer
/// loop instead of spinning on the file lock. The loop commits the writes waiting at the same moment
/// together (group commit), each inside its own savepoint, so one write's failure undoes only that
/// write; no write's answer leaves before its commit. Readers use pooled connections and never wait.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 128;
    private readonly string connectionString;
    private readonly Channel<Work> queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;

    public SqliteDatabase(string file)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using (var connection = new SqliteConnection(connectionString))
        {
            connection.Open();
            connection.Execute("PRAGMA journal_mode=WAL;");
            // a damaged file is named at start, not met later by one request after another
            var check = connection.ExecuteScalar<string>("PRAGMA quick_check(1);");
            if (check != "ok")
            {
                throw new StorageException($"{file}: the database file is damaged ({check}); restore it from a backup or move it away");
            }
        }
        loop = Task.Run(WriteLoop);
    }

    public override string ForUpdate => "";

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    /// <summary>SQLite's INTEGER holds 64 bits, so triggers keep the wire's 32.</summary>
    public override IEnumerable<string> CeilingGuard(string table, IReadOnlyList<string> columns, long max, string error)
    {
        var past = string.Join(" OR ", columns.Select(c => $"NEW.{c} > {max}"));
        yield return $"UPDATE {table} SET " + string.Join(", ", columns.Select(c => $"{c} = MIN({c}, {max})"))
            + " WHERE " + string.Join(" OR ", columns.Select(c => $"{c} > {max}"));
        foreach (var when in new[] { "INSERT", "UPDATE" })
        {
            yield return $"CREATE TRIGGER {table}_ceiling_{when.ToLowerInvariant()} BEFORE {when} ON {table} WHEN {past} BEGIN SELECT RAISE(ABORT, '{error}'); END";
        }
    }

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct = default)
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return await work(connection);
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        var item = new Work(async (c, t) => await work(c, t));
        if (!queue.Writer.TryWrite(item))
        {
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        }
        return (T)(await item.Done.Task.WaitAsync(ct))!;
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        SqliteConnection.ClearAllPools();
    }

    private async Task WriteLoop()
    {
        SqliteConnection? connection = null;
        var batch = new List<(Work work, object? result, Exception? error)>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var work))
            {
                batch.Add((work, null, null));
            }
            try
            {
                connection ??= OpenWriter();
                await using var transaction = connection.BeginTransaction(deferred: false);
                for (var i = 0; i < batch.Count; i++)
                {
                    transaction.Save("w");
                    try
                    {
                        batch[i] = (batch[i].work, await batch[i].work.Run(connection, transaction), null);
                        transaction.Release("w");
                    }
                    catch (Exception e)
                    {
                        transaction.Rollback("w");
                        transaction.Release("w");
                        batch[i] = (batch[i].work, null, e);
                    }
                }
                transaction.Commit();
            }
            catch (Exception e)
            {
                // the whole batch failed to commit: every write in it fails, and the connection is renewed
                for (var i = 0; i < batch.Count; i++)
                {
                    batch[i] = (batch[i].work, null, batch[i].error ?? e);
                }
                if (connection != null)
                {
                    await connection.DisposeAsync();
                    connection = null;
                }
            }
            foreach (var (work, result, error) in batch)
            {
                if (error != null)
                {
                    work.Done.TrySetException(error);
                }
                else
                {
                    work.Done.TrySetResult(result);
                }
            }
        }
        if (connection != null)
        {
            await connection.DisposeAsync();
        }
    }

    private SqliteConnection OpenWriter()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // WAL makes NORMAL safe: a power cut may lose the last commits but never corrupts the file
        connection.Execute("PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return connection;
    }

    private sealed class Work(Func<DbConnection, DbTransaction, Task<object?>> run)
    {
        public Func<DbConnection, DbTransaction, Task<object?>> Run { get; } = run;

        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
