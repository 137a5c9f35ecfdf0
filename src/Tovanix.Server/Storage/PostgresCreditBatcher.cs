using System.Threading.Channels;
using Npgsql;

namespace Tovanix.Server.Storage;

/// <summary>
/// Commits concurrent prize credits together: a few writers each take what is queued and send it
/// as one batch, which PostgreSQL runs as one transaction, so one round trip and one WAL flush
/// acknowledge many credits. Should a batch fail, each of its credits runs again alone, so one bad
/// credit never takes the others with it.
/// </summary>
internal sealed class PostgresCreditBatcher : IAsyncDisposable
{
    /// <summary>Enough batches in flight that PostgreSQL flushes several writers' commits with one WAL write.</summary>
    public const int DefaultWriters = 16;
    private const int max_batch = 256;

    private readonly NpgsqlDataSource source;
    private readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(20_000) { FullMode = BoundedChannelFullMode.Wait });
    private readonly Task[] loops;

    public PostgresCreditBatcher(NpgsqlDataSource source, int writers)
    {
        this.source = source;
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
        var batch = new List<Pending>(max_batch);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < max_batch && reader.TryRead(out var item))
                batch.Add(item);
            if (batch.Count == 0)
                continue;
            // One lock order for every batch of every instance: concurrent batches may wait on
            // each other but never deadlock.
            batch.Sort(static (x, y) => string.CompareOrdinal(x.Credit.UserKey, y.Credit.UserKey));
            if (batch.Count > 1 && await TryBatchAsync(batch))
                continue;
            foreach (var item in batch)
                await RunAloneAsync(item);
        }
    }

    private async Task<bool> TryBatchAsync(List<Pending> batch)
    {
        var results = new long?[batch.Count];
        try
        {
            await using var connection = await source.OpenConnectionAsync();
            await using var cmd = new NpgsqlBatch(connection);
            foreach (var item in batch)
            {
                var c = new NpgsqlBatchCommand(DbSession.PostgresPrizeCredit);
                foreach (var (name, value) in DbSession.PrizeCreditArgs(item.Credit))
                    c.Parameters.Add(new NpgsqlParameter(name, value));
                cmd.BatchCommands.Add(c);
            }
            // The whole batch commits when its reader has read the last answer.
            await using (var reader = await cmd.ExecuteReaderAsync())
            {
                var i = 0;
                do
                {
                    if (await reader.ReadAsync())
                        results[i] = reader.GetInt64(0);
                    i++;
                } while (await reader.NextResultAsync());
            }
        }
        catch (Exception)
        {
            return false;
        }
        for (var i = 0; i < batch.Count; i++)
            batch[i].Done.TrySetResult(results[i]);
        return true;
    }

    private async Task RunAloneAsync(Pending item)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync();
                var balance = await new DbSession(connection, null, postgres: true).TryPrizeCreditAsync(item.Credit);
                item.Done.TrySetResult(balance);
                return;
            }
            catch (PostgresException e) when (attempt < 4 && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
            }
            catch (Exception e)
            {
                item.Done.TrySetException(e);
                return;
            }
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
