using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Reflection;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Zhilingfang.Server.Data;

/// <summary>
/// The prepared statements of one long-lived SQLite connection, kept by their text: every operation runs
/// the same few statements, and compiling each again on every call was most of a request's cost. Only the
/// connection's own user touches it (the writer loop, or the reader holding it from the pool).
/// Arguments with a list (Dapper's "IN @ids") are left to Dapper.
/// </summary>
public sealed class StatementCache(SqliteConnection connection)
{
    private const int MaxStatements = 512;
    private static readonly ConcurrentDictionary<Type, Binder> Binders = new();
    private readonly Dictionary<string, Statement> statements = new(StringComparer.Ordinal);

    public SqliteConnection Connection { get; } = connection;

    /// <summary>Runs a statement without arguments, such as BEGIN or SAVEPOINT.</summary>
    public void Execute(string sql, DbTransaction? transaction = null) => Prepare(sql, null, transaction)!.ExecuteNonQuery();

    public Task<int> Run(string sql, object? args, DbTransaction? transaction) =>
        Prepare(sql, args, transaction) is { } command
            ? Task.FromResult(command.ExecuteNonQuery())
            : Connection.ExecuteAsync(sql, args, transaction);

    public Task<T?> Scalar<T>(string sql, object? args, DbTransaction? transaction)
    {
        if (Prepare(sql, args, transaction) is not { } command)
        {
            return Connection.ExecuteScalarAsync<T>(sql, args, transaction);
        }
        return Task.FromResult(Convert<T>(command.ExecuteScalar()));
    }

    public Task<T?> One<T>(string sql, object? args, DbTransaction? transaction)
    {
        if (Prepare(sql, args, transaction) is not { } command)
        {
            return Connection.QueryFirstOrDefaultAsync<T>(sql, args, transaction);
        }
        using var reader = command.ExecuteReader();
        return Task.FromResult(reader.Read() ? Row<T>(sql, reader) : default);
    }

    public Task<IEnumerable<T>> Many<T>(string sql, object? args, DbTransaction? transaction)
    {
        if (Prepare(sql, args, transaction) is not { } command)
        {
            return Connection.QueryAsync<T>(sql, args, transaction);
        }
        var rows = new List<T>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(Row<T>(sql, reader)!);
        }
        return Task.FromResult<IEnumerable<T>>(rows);
    }

    private SqliteCommand? Prepare(string sql, object? args, DbTransaction? transaction)
    {
        var binder = args == null ? Binder.None : Binders.GetOrAdd(args.GetType(), t => new Binder(t));
        if (!binder.Cacheable)
        {
            return null;
        }
        if (!statements.TryGetValue(sql, out var statement) || statement.Binder != binder)
        {
            if (statements.Count >= MaxStatements)
            {
                Clear();
            }
            statement?.Command.Dispose();
            // only the arguments the statement names: binding looks each name up in the statement
            var used = binder.UsedBy(sql);
            statement = new Statement(Connection.CreateCommand(), binder, used);
            statement.Command.CommandText = sql;
            foreach (var index in used)
            {
                statement.Command.Parameters.Add(new SqliteParameter("@" + binder.Names[index], null));
            }
            statements[sql] = statement;
        }
        var command = statement.Command;
        command.Transaction = (SqliteTransaction?)transaction;
        if (args != null)
        {
            binder.Bind(args, statement.Used, command.Parameters);
        }
        return command;
    }

    private T? Row<T>(string sql, SqliteDataReader reader)
    {
        var statement = statements[sql];
        // Dapper maps the row; a nullable tuple is its tuple boxed, as Dapper's own queries treat it
        if (statement.Parser is not Func<DbDataReader, object> parser || statement.ParsedType != typeof(T))
        {
            parser = reader.GetRowParser<object>(Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T));
            statement.Parser = parser;
            statement.ParsedType = typeof(T);
        }
        return (T?)parser(reader);
    }

    private static T? Convert<T>(object? value)
    {
        if (value is null or DBNull)
        {
            return default;
        }
        if (value is T same)
        {
            return same;
        }
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)(target.IsEnum ? Enum.ToObject(target, value) : System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture));
    }

    public void Clear()
    {
        foreach (var statement in statements.Values)
        {
            statement.Command.Dispose();
        }
        statements.Clear();
    }

    private sealed class Statement(SqliteCommand command, Binder binder, int[] used)
    {
        public SqliteCommand Command { get; } = command;
        public Binder Binder { get; } = binder;
        public int[] Used { get; } = used;
        public Delegate? Parser { get; set; }
        public Type? ParsedType { get; set; }
    }

    /// <summary>An argument type's properties as statement parameters, read the same way Dapper reads them.</summary>
    private sealed class Binder
    {
        public static readonly Binder None = new(typeof(object));
        private readonly PropertyInfo[] properties;

        public Binder(Type type)
        {
            properties = type == typeof(object) ? [] : type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetIndexParameters().Length == 0 && p.CanRead).ToArray();
            Names = properties.Select(p => p.Name).ToArray();
            Cacheable = properties.All(p => IsScalar(p.PropertyType));
        }

        public string[] Names { get; }

        public bool Cacheable { get; }

        /// <summary>The properties <paramref name="sql"/> names as "@Name", matched like Dapper matches them.</summary>
        public int[] UsedBy(string sql) =>
            Enumerable.Range(0, properties.Length).Where(i => Mentions(sql, Names[i])).ToArray();

        public void Bind(object args, int[] used, SqliteParameterCollection parameters)
        {
            for (var i = 0; i < used.Length; i++)
            {
                var value = properties[used[i]].GetValue(args);
                parameters[i].Value = value switch
                {
                    null => DBNull.Value,
                    Enum e => System.Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture),
                    _ => value,
                };
            }
        }

        private static bool Mentions(string sql, string name)
        {
            for (var at = sql.IndexOf("@" + name, StringComparison.OrdinalIgnoreCase); at >= 0; at = sql.IndexOf("@" + name, at + 1, StringComparison.OrdinalIgnoreCase))
            {
                var end = at + 1 + name.Length;
                if (end == sql.Length || !(char.IsLetterOrDigit(sql[end]) || sql[end] == '_'))
                {
                    return true;
                }
            }
            return false;
        }

        private static bool IsScalar(Type type)
        {
            type = Nullable.GetUnderlyingType(type) ?? type;
            return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(byte[])
                || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(Guid) || type == typeof(TimeSpan);
        }
    }
}
