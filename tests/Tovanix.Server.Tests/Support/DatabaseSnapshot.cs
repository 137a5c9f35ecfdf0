/*
 * Reads the listed tables over a connection of its own and writes them into one string: a line
 * with # and the table name, then one line per row with a tab after each value. Two snapshots can
 * be compared as text, and a test can also search one for a row.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tovanix.Server.Tests.Support;

/// <summary>Every row of every table as text, to show that a request changed nothing.</summary>
public static class DatabaseSnapshot
{
    /// <summary>
    /// A table missing from this list is not compared, so a new table has to be added here.
    /// </summary>
    private static readonly string[] Tables =
        ["users", "ledger", "counters", "claims", "withdraws", "impressions", "install_pings", "settings", "offers", "cards",
         "operators", "audit", "blocks", "withdraw_reasons"];

    public static async Task<string> TakeAsync(DatabaseSpot spot)
    {
        await using DbConnection connection = spot.Kind == StoreKind.Sqlite
            ? new SqliteConnection($"Data Source={spot.ConnectionString};Mode=ReadOnly;Pooling=False")
            : new NpgsqlConnection(spot.ConnectionString);
        await connection.OpenAsync();
        var text = new StringBuilder();
        foreach (var table in Tables)
        {
            await using var cmd = connection.CreateCommand();
            // SQL promises no row order without ORDER BY, and unchanged tables must give equal
            // text. Sorting by position needs at least two columns in each table.
            cmd.CommandText = $"SELECT * FROM {table} ORDER BY 1, 2";
            await using var reader = await cmd.ExecuteReaderAsync();
            text.Append('#').AppendLine(table);
            while (await reader.ReadAsync())
            {
                for (var i = 0; i < reader.FieldCount; i++)
                    text.Append(reader.IsDBNull(i) ? "null" : Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture)).Append('\t');
                text.AppendLine();
            }
        }
        return text.ToString();
    }
}
