using Microsoft.Extensions.Logging;
using Npgsql;
using System.Globalization;

namespace Tovanix.Server.Storage;

/// <summary>
/// PostgreSQL with synchronous_commit on. Each unit of work is one transaction on a pooled
/// connection; rows it reads for a change are locked, so several server instances can share
/// one database. A deadlock or serialisation failure is retried a few times.
/// </summary>
public sealed class PostgresStore : IStore
{
    private const long MigrationLock = 0x746F76616E6978; // any constant shared by every instance
    private readonly NpgsqlDataSource source;
    private readonly PostgresCreditBatcher credits;
    private readonly TimeSpan patience;
    private readonly ILogger? logger;

    /// <summary>How long a write whose connection broke during commit waits for the database to tell its outcome.</summary>
    public static readonly TimeSpan DefaultOutcomePatience = TimeSpan.FromSeconds(15);

    public string Kind => "postgres";

    private PostgresStore(NpgsqlDataSource source, int creditWriters, TimeSpan patience, ILogger? logger)
    {
        this.source = source;
        this.patience = patience;
        this.logger = logger;
        credits = new PostgresCreditBatcher(source, creditWriters, patience, logger);
    }

    public static async Task<PostgresStore> OpenAsync(
        string connectionString, int creditWriters = PostgresCreditBatcher.DefaultWriters,
        TimeSpan? outcomePatience = null, ILogger? logger = null, CancellationToken ct = default)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // Every acknowledged write must survive a crash, whatever the server's default says.
        builder.ConnectionStringBuilder.Options = (builder.ConnectionStringBuilder.Options + " -c synchronous_commit=on").Trim();
        // Units of work leave no session state behind, so a pooled connection needs no reset.
        builder.ConnectionStringBuilder.NoResetOnClose = true;
        // The same few statements run all day; prepared once per connection they cost less.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0)
            builder.ConnectionStringBuilder.MaxAutoPrepare = 64;
        var store = new PostgresStore(builder.Build(), creditWriters, outcomePatience ?? DefaultOutcomePatience, logger);
        try
        {
            await store.MigrateAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    private async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        await using (var lockCmd = new NpgsqlCommand($"SELECT pg_advisory_lock({MigrationLock})", connection))
            await lockCmd.ExecuteNonQueryAsync(ct);
        try
        {
            await using (var create = new NpgsqlCommand("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", connection))
                await create.ExecuteNonQueryAsync(ct);
            await using var tx = await connection.BeginTransactionAsync(ct);
            int current;
            await using (var read = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM schema_version", connection, tx))
                current = Convert.ToInt32(await read.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            for (var step = current; step < Migrations.Steps.Count; step++)
            {
                await using var cmd = new NpgsqlCommand(
                    Migrations.ForPostgres(step) + $"\nINSERT INTO schema_version (version) VALUES ({step + 1});",
                    connection, tx);
                await cmd.ExecuteNonQueryAsync(ct);
            }
            await tx.CommitAsync(ct);
        }
        finally
        {
            await using var unlock = new NpgsqlCommand($"SELECT pg_advisory_unlock({MigrationLock})", connection);
            await unlock.ExecuteNonQueryAsync(CancellationToken.None);
        }
    }

    public async Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await source.OpenConnectionAsync(ct);
            await using var tx = await connection.BeginTransactionAsync(ct);
            T result;
            var mark = WriteMarks.NewToken();
            try
            {
                result = await work(new DbSession(connection, tx, postgres: true));
                await using var markCmd = new NpgsqlCommand(WriteMarks.Insert, connection, tx);
                markCmd.Parameters.AddRange(WriteMarks.Parameters(mark));
                await markCmd.ExecuteNonQueryAsync(ct);
            }
            catch (PostgresException e) when (attempt < 4 && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                await tx.RollbackAsync(CancellationToken.None);
                continue;
            }
            // Up to here nothing is committed, whatever fails; the commit alone may lose its answer.
            try
            {
                await tx.CommitAsync(CancellationToken.None);
            }
            catch (Exception e) when (WriteMarks.LeavesOutcomeOpen(e))
            {
                if (!await WriteMarks.CommittedAsync(source, mark, patience, logger))
                    throw;
            }
            return result;
        }
    }

    public Task<long?> TryPrizeCreditAsync(PrizeCredit credit, CancellationToken ct = default) =>
        credits.CreditAsync(credit, ct);

    public async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        return await work(new DbSession(connection, null, postgres: true));
    }

    public async ValueTask DisposeAsync()
    {
        await credits.DisposeAsync();
        await source.DisposeAsync();
    }
}
