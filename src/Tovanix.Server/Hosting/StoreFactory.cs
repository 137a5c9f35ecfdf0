using Tovanix.Server.Storage;

namespace Tovanix.Server.Hosting;

/// <summary>Opens PostgreSQL when a connection string is set, otherwise SQLite in the data folder.</summary>
public static class StoreFactory
{
    public static async Task<IStore> OpenAsync(ServerOptions options, ILogger logger, CancellationToken ct = default)
    {
        if (options.PostgresConnection is { } postgres)
            return await PostgresStore.OpenAsync(postgres, options.Postgres.CreditWriters, options.Postgres.OutcomeCheck, logger, ct);
        return SqliteStore.Open(Path.GetFullPath(options.DataDir), logger, options.Sqlite.PageSize, options.Sqlite.CheckpointPages);
    }
}
