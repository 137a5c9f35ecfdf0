using System.Data.Common;
using System.Globalization;

namespace Tovanix.Server.Storage;

/// <summary>
/// The statements of <see cref="IStoreSession"/> in SQL that SQLite and PostgreSQL both speak,
/// always with parameters. On PostgreSQL, rows read inside a write are locked with FOR UPDATE;
/// SQLite needs no row locks because one writer runs all writes.
/// </summary>
/// <remarks>
/// A long-lived connection may pass a command cache: its commands then keep their prepared
/// statements from one unit of work to the next, which the single SQLite writer relies on.
/// </remarks>
internal sealed partial class DbSession(
    DbConnection connection, DbTransaction? transaction, bool postgres, Dictionary<string, DbCommand>? commandCache = null)
    : IStoreSession
{
    private string ForUpdate => postgres && transaction is not null ? " FOR UPDATE" : "";

    private DbCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        DbCommand? cmd = null;
        if (commandCache is not null && commandCache.TryGetValue(sql, out cmd))
        {
            // Same text, same call site: the parameters come in the same order, only the values change.
            cmd.Transaction = transaction;
            if (cmd.Parameters.Count == args.Length)
            {
                for (var i = 0; i < args.Length; i++)
                    cmd.Parameters[i].Value = args[i].Value ?? DBNull.Value;
                return cmd;
            }
            cmd.Parameters.Clear();
        }
        else
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            commandCache?.Add(sql, cmd);
        }
        cmd.Transaction = transaction;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private void Release(DbCommand cmd)
    {
        if (commandCache is null)
            cmd.Dispose();
    }

    private async Task<int> ExecuteAsync(string sql, params (string, object?)[] args)
    {
        var cmd = Command(sql, args);
        try
        {
            return await cmd.ExecuteNonQueryAsync();
        }
        finally
        {
            Release(cmd);
        }
    }

    private async Task<object?> ScalarAsync(string sql, params (string, object?)[] args)
    {
        var cmd = Command(sql, args);
        try
        {
            var value = await cmd.ExecuteScalarAsync();
            return value is DBNull ? null : value;
        }
        finally
        {
            Release(cmd);
        }
    }

    private async Task<T?> SingleAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args)
        where T : class
    {
        var cmd = Command(sql, args);
        try
        {
            await using var reader = await cmd.ExecuteReaderAsync();
            return await reader.ReadAsync() ? map(reader) : null;
        }
        finally
        {
            Release(cmd);
        }
    }

    private async Task<IReadOnlyList<T>> ListAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args)
    {
        var cmd = Command(sql, args);
        try
        {
            await using var reader = await cmd.ExecuteReaderAsync();
            var rows = new List<T>();
            while (await reader.ReadAsync())
                rows.Add(map(reader));
            return rows;
        }
        finally
        {
            Release(cmd);
        }
    }

    private static long? NullableLong(DbDataReader r, int i) => r.IsDBNull(i) ? null : Convert.ToInt64(r.GetValue(i), CultureInfo.InvariantCulture);
    private static string? NullableText(DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
    private static long Long(DbDataReader r, int i) => Convert.ToInt64(r.GetValue(i), CultureInfo.InvariantCulture);
}
