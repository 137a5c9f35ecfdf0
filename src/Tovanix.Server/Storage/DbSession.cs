using System.Data.Common;

namespace Tovanix.Server.Storage;

/// <summary>
/// The statements of <see cref="IStoreSession"/> in SQL that SQLite and PostgreSQL both speak,
/// always with parameters. On PostgreSQL, rows read inside a write are locked with FOR UPDATE;
/// SQLite needs no row locks because one writer runs all writes.
/// </summary>
internal sealed partial class DbSession(DbConnection connection, DbTransaction? transaction, bool lockRows) : IStoreSession
{
    private string ForUpdate => lockRows && transaction is not null ? " FOR UPDATE" : "";

    private DbCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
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

    private async Task<int> ExecuteAsync(string sql, params (string, object?)[] args)
    {
        await using var cmd = Command(sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    private async Task<object?> ScalarAsync(string sql, params (string, object?)[] args)
    {
        await using var cmd = Command(sql, args);
        var value = await cmd.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    private async Task<T?> SingleAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args)
        where T : class
    {
        await using var cmd = Command(sql, args);
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() ? map(reader) : null;
    }

    private async Task<IReadOnlyList<T>> ListAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] args)
    {
        await using var cmd = Command(sql, args);
        await using var reader = await cmd.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
            rows.Add(map(reader));
        return rows;
    }

    private static long? NullableLong(DbDataReader r, int i) => r.IsDBNull(i) ? null : Convert.ToInt64(r.GetValue(i));
    private static string? NullableText(DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
    private static long Long(DbDataReader r, int i) => Convert.ToInt64(r.GetValue(i));
}
