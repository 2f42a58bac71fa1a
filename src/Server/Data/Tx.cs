using System.Data.Common;
using Dapper;

namespace Zhilingfang.Server.Data;

/// <summary>A connection and, while writing, its transaction: the one handle the rules pass around.</summary>
public sealed class Tx(DbConnection connection, DbTransaction? transaction, Database database)
{
    // SQLite keeps its connections open and their statements compiled; other databases go through Dapper
    private readonly StatementCache? statements = (database as SqliteDatabase)?.StatementsOf(connection);

    public string ForUpdate => transaction == null ? "" : database.ForUpdate;

    /// <summary>True inside a write, where rows may be locked.</summary>
    public bool IsWrite => transaction != null;

    /// <summary>Like <see cref="ForUpdate"/>, locking only the rows of one table of a join.</summary>
    public string ForUpdateOf(string alias) => ForUpdate.Length == 0 ? "" : ForUpdate + " OF " + alias;

    public Task<T?> One<T>(string sql, object? args = null) =>
        statements?.One<T>(sql, args, transaction) ?? connection.QueryFirstOrDefaultAsync<T>(sql, args, transaction);

    public Task<IEnumerable<T>> Many<T>(string sql, object? args = null) =>
        statements?.Many<T>(sql, args, transaction) ?? connection.QueryAsync<T>(sql, args, transaction);

    public Task<T?> Scalar<T>(string sql, object? args = null) =>
        statements?.Scalar<T>(sql, args, transaction) ?? connection.ExecuteScalarAsync<T>(sql, args, transaction);

    public Task<int> Run(string sql, object? args = null) =>
        statements?.Run(sql, args, transaction) ?? connection.ExecuteAsync(sql, args, transaction);
}
