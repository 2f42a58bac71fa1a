using System.Data.Common;
using Dapper;

namespace Zhilingfang.Server.Data;

/// <summary>A connection and, while writing, its transaction: the one handle the rules pass around.</summary>
public sealed class Tx(DbConnection connection, DbTransaction? transaction, Database database)
{
    public string ForUpdate => transaction == null ? "" : database.ForUpdate;

    /// <summary>True inside a write, where rows may be locked.</summary>
    public bool IsWrite => transaction != null;

    /// <summary>Like <see cref="ForUpdate"/>, locking only the rows of one table of a join.</summary>
    public string ForUpdateOf(string alias) => ForUpdate.Length == 0 ? "" : ForUpdate + " OF " + alias;

    public Task<T?> One<T>(string sql, object? args = null) =>
        connection.QueryFirstOrDefaultAsync<T>(sql, args, transaction);

    public Task<IEnumerable<T>> Many<T>(string sql, object? args = null) =>
        connection.QueryAsync<T>(sql, args, transaction);

    public Task<T?> Scalar<T>(string sql, object? args = null) =>
        connection.ExecuteScalarAsync<T>(sql, args, transaction);

    public Task<int> Run(string sql, object? args = null) =>
        connection.ExecuteAsync(sql, args, transaction);
}
