using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Tovanix.Server.Storage;

/// <summary>
/// Commits concurrent prize credits together: a few writers each take what is queued and send it
/// as one batch, which PostgreSQL runs as one transaction, so one round trip and one WAL flush
/// acknowledge many credits. Should a batch fail, each of its credits runs again alone, so one bad
/// credit never takes the others with it; a batch whose connection broke is retried only once its
/// write mark shows that it did not commit (see <see cref="WriteMarks"/>).
/// </summary>
internal sealed class PostgresCreditBatcher : IAsyncDisposable
{
    /// <summary>Enough batches in flight that PostgreSQL flushes several writers' commits with one WAL write.</summary>
    public const int DefaultWriters = 16;
    private const int MaxBatch = 256;

    private readonly NpgsqlDataSource source;
    private readonly TimeSpan patience;
    private readonly ILogger? logger;
    private readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(20_000) { FullMode = BoundedChannelFullMode.Wait });
    private readonly Task[] loops;
    private int pruned;

    public PostgresCreditBatcher(NpgsqlDataSource source, int writers, TimeSpan patience, ILogger? logger = null)
    {
        this.source = source;
        this.patience = patience;
        this.logger = logger;
        loops = Enumerable.Range(0, Math.Max(1, writers)).Select(_ => Task.Run(WriterLoopAsync)).ToArray();
    }

    public async Task<long?> CreditAsync(PrizeCredit credit, CancellationToken ct)
    {
        var item = new Pending(credit);
        await queue.Writer.WriteAsync(item, ct);
        return await item.Done.Task;
    }

    private async Task WriterLoopAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        var reader = queue.Reader;
        var sincePrune = 0;
        while (await reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var item))
                batch.Add(item);
            if (batch.Count == 0)
                continue;
            // One lock order for every batch of every instance: concurrent batches may wait on
            // each other but never deadlock.
            batch.Sort(static (x, y) => string.CompareOrdinal(x.Credit.UserKey, y.Credit.UserKey));
            try
            {
                if (batch.Count > 1 && await TryRunAsync(batch) is null)
                    continue;
                foreach (var item in batch)
                    await RunAloneAsync(item);
            }
            catch (Exception e)
            {
                // The outcome could not be learned: these credits may have applied, so none is
                // answered as a plain failure without that word in the log (WriteMarks).
                foreach (var item in batch)
                    item.Done.TrySetException(e);
            }
            if (++sincePrune >= 4096)
            {
                sincePrune = 0;
                await PruneAsync();
            }
        }
    }

    /// <summary>
    /// Runs the credits as one transaction. Null when it committed (every credit has its answer);
    /// otherwise the error, and nothing was applied. Throws when the outcome stays unknown.
    /// </summary>
    private async Task<Exception?> TryRunAsync(List<Pending> batch)
    {
        var results = new long?[batch.Count];
        var mark = WriteMarks.NewToken();
        NpgsqlConnection connection;
        try
        {
            connection = await source.OpenConnectionAsync();
        }
        catch (Exception e)
        {
            return e; // nothing was sent
        }
        await using (connection)
        {
            try
            {
                await using var cmd = new NpgsqlBatch(connection);
                foreach (var item in batch)
                {
                    var c = new NpgsqlBatchCommand(DbSession.PostgresPrizeCreditNumbered);
                    foreach (var (_, value) in item.Credit.Arguments)
                        c.Parameters.Add(Positional(value));
                    cmd.BatchCommands.Add(c);
                }
                var markCommand = new NpgsqlBatchCommand(WriteMarks.InsertNumbered);
                markCommand.Parameters.Add(new NpgsqlParameter<string> { TypedValue = mark });
                markCommand.Parameters.Add(new NpgsqlParameter<long> { TypedValue = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
                cmd.BatchCommands.Add(markCommand);
                // The whole batch commits when its reader has read the last answer.
                await using (var reader = await cmd.ExecuteReaderAsync())
                {
                    var i = 0;
                    do
                    {
                        if (i < batch.Count && await reader.ReadAsync())
                            results[i] = reader.GetInt64(0);
                        i++;
                    } while (await reader.NextResultAsync());
                }
            }
            catch (Exception e)
            {
                if (!WriteMarks.LeavesOutcomeOpen(e) || !await WriteMarks.CommittedAsync(source, mark, patience, logger))
                    return e;
                // It committed but its answers were lost: read each credit's ledger row back.
                await RecoverAsync(batch, results);
            }
        }
        for (var i = 0; i < batch.Count; i++)
            batch[i].Done.TrySetResult(results[i]);
        return null;
    }

    // Typed, so the driver neither boxes nor looks up a type for each value.
    private static NpgsqlParameter Positional(object? value) => value switch
    {
        long n => new NpgsqlParameter<long> { TypedValue = n },
        string text => new NpgsqlParameter<string> { TypedValue = text },
        _ => new NpgsqlParameter { Value = value ?? DBNull.Value },
    };

    private async Task RecoverAsync(List<Pending> batch, long?[] results)
    {
        await using var connection = await source.OpenConnectionAsync();
        foreach (var group in batch.Select((item, i) => (item.Credit, i)).GroupBy(x => (x.Credit.UserKey, x.Credit.Amount, x.Credit.NowMs)))
        {
            await using var cmd = new NpgsqlCommand(
                "SELECT l.balance_after FROM ledger l JOIN users u ON u.id = l.user_id " +
                "WHERE u.user_key = @k AND l.amount = @a AND l.created_ms = @now AND l.reason = 'prize' ORDER BY l.id", connection);
            cmd.Parameters.AddWithValue("@k", group.Key.UserKey);
            cmd.Parameters.AddWithValue("@a", group.Key.Amount);
            cmd.Parameters.AddWithValue("@now", group.Key.Item3);
            var balances = new List<long>();
            await using (var reader = await cmd.ExecuteReaderAsync())
                while (await reader.ReadAsync())
                    balances.Add(reader.GetInt64(0));
            // Credits alike in user, amount and time are interchangeable: the first ones applied.
            var n = 0;
            foreach (var (_, i) in group)
                results[i] = n < balances.Count ? balances[n++] : null;
        }
    }

    private async Task RunAloneAsync(Pending item)
    {
        for (var attempt = 1; ; attempt++)
        {
            var error = await TryRunAsync([item]);
            if (error is null)
                return;
            if (attempt < 4 && error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected })
                continue;
            item.Done.TrySetException(error);
            return;
        }
    }

    private async Task PruneAsync()
    {
        try
        {
            await using var connection = await source.OpenConnectionAsync();
            await WriteMarks.PruneAsync(connection, randomKeysToo: Interlocked.Exchange(ref pruned, 1) == 0);
        }
        catch (NpgsqlException)
        {
            // Next time: old marks only take room.
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(loops);
    }

    private sealed class Pending(PrizeCredit credit)
    {
        public PrizeCredit Credit { get; } = credit;
        public TaskCompletionSource<long?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
