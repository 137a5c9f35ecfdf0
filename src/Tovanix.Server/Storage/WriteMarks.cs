using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Tovanix.Server.Storage;

/// <summary>
/// Tells whether a PostgreSQL transaction committed when its connection broke before the answer
/// came back: each write transaction inserts a random mark row, and after such a break the mark is
/// looked up on a fresh connection. The mark is there exactly when the transaction committed, so a
/// request is answered with what it did, or as failed when it did nothing.
/// </summary>
internal static partial class WriteMarks
{
    public const string Insert = "INSERT INTO write_marks (token, created_ms) VALUES (@mark, @mark_ms)";

    /// <summary><see cref="Insert"/> with the token and the time as $1 and $2.</summary>
    public const string InsertNumbered = "INSERT INTO write_marks (token, created_ms) VALUES ($1, $2)";

    /// <summary>
    /// A new mark: its time as twelve hex digits, then 96 random bits. Marks in the key's order are
    /// marks in time order, so each lands at the end of the key index, and old ones go as one range
    /// of it (see <see cref="PruneAsync"/>), where random keys made every prune read the whole table.
    /// </summary>
    public static string NewToken() => NewToken(DateTimeOffset.UtcNow);

    private const int TokenLength = 36;

    internal static string NewToken(DateTimeOffset at) => TimeOf(at) + Convert.ToHexString(RandomNumberGenerator.GetBytes(12));

    // Upper-case hex digits, which every collation orders alike.
    private static string TimeOf(DateTimeOffset at) => at.ToUnixTimeMilliseconds().ToString("X12", CultureInfo.InvariantCulture);

    public static NpgsqlParameter[] Parameters(string token) =>
        [new("@mark", token), new("@mark_ms", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())];

    /// <summary>
    /// Whether the error leaves the outcome open. An ordinary statement error aborts the transaction
    /// and leaves the connection working; a broken connection or a terminated session may have lost
    /// the answer to a commit that went through.
    /// </summary>
    public static bool LeavesOutcomeOpen(Exception e) => e is not PostgresException { Severity: "ERROR" };

    /// <summary>True when the mark's transaction committed, false when it did not; throws when the database stays out of reach.</summary>
    public static async Task<bool> CommittedAsync(NpgsqlDataSource source, string token, TimeSpan patience, ILogger? logger)
    {
        var until = DateTimeOffset.UtcNow + patience;
        for (var delay = 50; ; delay = Math.Min(delay * 2, 1000))
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync();
                await using var cmd = new NpgsqlCommand("SELECT 1 FROM write_marks WHERE token = @mark", connection);
                cmd.Parameters.AddWithValue("@mark", token);
                return await cmd.ExecuteScalarAsync() is not null;
            }
            catch (Exception e) when (e is NpgsqlException or TimeoutException && DateTimeOffset.UtcNow < until)
            {
                // The database is still out of reach: the answer waits for it, never for a guess.
                await Task.Delay(delay);
            }
            catch (Exception e) when (e is NpgsqlException or TimeoutException)
            {
                if (logger is not null) LogOutcomeUnknown(logger, e, token);
                throw;
            }
        }
    }

    /// <summary>
    /// Drops marks older than an hour; every outcome has long been settled by then. The first prune
    /// of a process also drops old marks of random keys, written before keys began with their time,
    /// which the key range does not reach.
    /// </summary>
    public static async Task PruneAsync(NpgsqlConnection connection, bool randomKeysToo = false)
    {
        // An instance of an older version may still write random keys beside this one: only timed keys go by range.
        var timed = $"(token < @cutoff AND length(token) = {TokenLength})";
        var old = DateTimeOffset.UtcNow.AddHours(-1);
        await using var cmd = new NpgsqlCommand(
            randomKeysToo
                ? $"DELETE FROM write_marks WHERE {timed} OR (length(token) <> {TokenLength} AND created_ms < @old)"
                : $"DELETE FROM write_marks WHERE {timed}", connection);
        cmd.Parameters.AddWithValue("@cutoff", TimeOf(old));
        cmd.Parameters.AddWithValue("@old", old.ToUnixTimeMilliseconds());
        await cmd.ExecuteNonQueryAsync();
    }

    [LoggerMessage(Level = LogLevel.Critical, Message = "write {Token}: the connection broke during commit and the database stayed out of reach; outcome unknown")]
    private static partial void LogOutcomeUnknown(ILogger logger, Exception e, string token);
}
