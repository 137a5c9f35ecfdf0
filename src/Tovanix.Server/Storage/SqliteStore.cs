using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Tovanix.Server.Storage;

/// <summary>
/// SQLite in WAL mode with synchronous=FULL. All writes go through one writer connection that
/// takes whatever work is queued, runs them in one transaction and commits them together, so
/// one fsync acknowledges many requests. Reads use pooled connections beside it.
/// </summary>
public sealed partial class SqliteStore : IStore
{
    private const int MaxBatch = 512;

    private readonly Channel<IQueuedWork> queue = Channel.CreateBounded<IQueuedWork>(
        new BoundedChannelOptions(20_000) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly SqliteConnection writer;
    private readonly string readConnectionString;
    private readonly ILogger logger;
    private readonly Task loop;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<string, System.Data.Common.DbCommand> commands = new(StringComparer.Ordinal);
    private readonly SqlitePrizeStatements prizes;

    public string Kind => "sqlite";

    /// <summary>
    /// Page size of a new database file. Every credit rewrites the page holding its user's row, so
    /// a group commit writes one page per user: smaller pages write (and fsync) less per credit.
    /// </summary>
    public const int DefaultPageSize = 1024;

    /// <summary>
    /// WAL pages between checkpoints. A checkpoint runs inside a commit; a longer interval makes
    /// those slow commits rarer and copies each often-credited page once for many commits.
    /// </summary>
    public const int DefaultCheckpointPages = 4000;

    private SqliteStore(string path, ILogger logger, int pageSize, int checkpointPages)
    {
        this.logger = logger;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 };
        readConnectionString = builder.ToString();
        writer = new SqliteConnection(builder.ToString());
        writer.Open();
        prizes = new SqlitePrizeStatements(writer);
        // Takes effect only on a new, empty file; an existing database keeps its page size.
        Pragma(writer, $"PRAGMA page_size={pageSize};");
        Pragma(writer, "PRAGMA journal_mode=WAL;");
        Pragma(writer, $"PRAGMA wal_autocheckpoint={checkpointPages};");
        Pragma(writer, "PRAGMA synchronous=FULL;");
        Pragma(writer, "PRAGMA busy_timeout=30000;");
        Pragma(writer, "PRAGMA foreign_keys=ON;");
        Migrate();
        // A thread of its own: a busy thread pool would otherwise delay every batch by a queue hop.
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "tovanix-sqlite-writer" };
        thread.Start();
        loop = stopped.Task;
    }

    public static string FileIn(string dataDir) => Path.Combine(dataDir, "tovanix.db");

    public static SqliteStore Open(
        string dataDir, ILogger logger, int pageSize = DefaultPageSize, int checkpointPages = DefaultCheckpointPages)
    {
        if (pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(pageSize), pageSize, "Sqlite:PageSize must be a power of two from 512 to 65536");
        if (checkpointPages < 1)
            throw new ArgumentOutOfRangeException(nameof(checkpointPages), checkpointPages, "Sqlite:CheckpointPages must be at least 1");
        Directory.CreateDirectory(dataDir);
        return new SqliteStore(FileIn(dataDir), logger, pageSize, checkpointPages);
    }

    private static void Pragma(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private void Migrate()
    {
        Pragma(writer, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        using var tx = writer.BeginTransaction(deferred: false);
        using var read = writer.CreateCommand();
        read.Transaction = tx;
        read.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        var current = Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
        for (var step = current; step < Migrations.Steps.Count; step++)
        {
            using var cmd = writer.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = Migrations.Steps[step] + $"\nINSERT INTO schema_version (version) VALUES ({step + 1});";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public async Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default)
    {
        var item = new QueuedWork<T>(work);
        await queue.Writer.WriteAsync(item, ct);
        return await item.Task;
    }

    public async Task<long?> TryPrizeCreditAsync(PrizeCredit credit, CancellationToken ct = default)
    {
        var item = new QueuedCredit(credit, prizes);
        await queue.Writer.WriteAsync(item, ct);
        return await item.Task;
    }

    public async Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default)
    {
        await using var connection = new SqliteConnection(readConnectionString);
        await connection.OpenAsync(ct);
        return await work(new DbSession(connection, null, postgres: false));
    }

    private void WriterLoop()
    {
        var batch = new List<IQueuedWork>(MaxBatch);
        var reader = queue.Reader;
        try
        {
            while (reader.TryPeek(out _) || reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                batch.Clear();
                while (batch.Count < MaxBatch && reader.TryRead(out var item))
                    batch.Add(item);
                // SQLite calls finish synchronously, so this wait never actually blocks.
                RunBatchAsync(batch).GetAwaiter().GetResult();
            }
            stopped.TrySetResult();
        }
        catch (Exception e)
        {
            LogWriterStopped(logger, e);
            stopped.TrySetException(e);
        }
    }

    private async Task RunBatchAsync(List<IQueuedWork> batch)
    {
        // The whole batch in one transaction; should any unit throw, the batch is rolled back and
        // every unit runs again alone, so one bad unit never takes the others' changes with it.
        if (batch.Count > 1 && await TryRunAsync(batch, failAlone: false))
            return;
        foreach (var item in batch)
            await TryRunAsync([item], failAlone: true);
    }

    private async Task<bool> TryRunAsync(List<IQueuedWork> units, bool failAlone)
    {
        SqliteTransaction? tx = null;
        try
        {
            tx = writer.BeginTransaction(deferred: false);
            var session = new DbSession(writer, tx, postgres: false, commands);
            foreach (var item in units)
                await item.RunAsync(session);
            tx.Commit();
            foreach (var item in units)
                item.Complete();
            return true;
        }
        catch (Exception e)
        {
            try { tx?.Rollback(); } catch (Exception) { /* the connection may already have rolled back */ }
            if (failAlone)
            {
                if (e is not SqliteException)
                    LogUnitFailed(logger, e);
                else
                    LogWriteFailed(logger, e);
                foreach (var item in units)
                    item.Fail(e);
            }
            return false;
        }
        finally
        {
            tx?.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        foreach (var cmd in commands.Values)
            cmd.Dispose();
        prizes.Dispose();
        writer.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private interface IQueuedWork
    {
        Task RunAsync(IStoreSession session);
        void Complete();
        void Fail(Exception error);
    }

    private sealed class QueuedWork<T>(Func<IStoreSession, Task<T>> work) : IQueuedWork
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => done.Task;

        public async Task RunAsync(IStoreSession session) => result = await work(session);

        public void Complete() => done.TrySetResult(result!);

        public void Fail(Exception e) => done.TrySetException(e);
    }

    /// <summary>A box-runner credit: its statements run synchronously, with no session or closure of its own.</summary>
    private sealed class QueuedCredit(PrizeCredit credit, SqlitePrizeStatements statements) : IQueuedWork
    {
        private readonly TaskCompletionSource<long?> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private long? result;

        public Task<long?> Task => done.Task;

        public Task RunAsync(IStoreSession session)
        {
            result = statements.Apply(credit);
            return System.Threading.Tasks.Task.CompletedTask;
        }

        public void Complete() => done.TrySetResult(result);

        public void Fail(Exception e) => done.TrySetException(e);
    }

    [LoggerMessage(Level = LogLevel.Critical, Message = "the SQLite writer stopped")]
    private static partial void LogWriterStopped(ILogger logger, Exception e);

    [LoggerMessage(Level = LogLevel.Debug, Message = "unit of work failed")]
    private static partial void LogUnitFailed(ILogger logger, Exception e);

    [LoggerMessage(Level = LogLevel.Error, Message = "write failed")]
    private static partial void LogWriteFailed(ILogger logger, Exception e);
}
