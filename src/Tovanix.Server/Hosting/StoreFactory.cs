using Tovanix.Server.Storage;

namespace Tovanix.Server.Hosting;

/// <summary>Opens PostgreSQL when "ConnectionStrings:Postgres" is set, otherwise SQLite in "DataDir".</summary>
public static class StoreFactory
{
    public const string DefaultDataDir = ".data";

    public static async Task<IStore> OpenAsync(IConfiguration config, ILogger logger, CancellationToken ct = default)
    {
        var postgres = config.GetConnectionString("Postgres");
        if (!string.IsNullOrWhiteSpace(postgres))
            return await PostgresStore.OpenAsync(
                postgres, config.GetValue("Postgres:CreditWriters", PostgresCreditBatcher.DefaultWriters), ct,
                TimeSpan.FromSeconds(config.GetValue("Postgres:OutcomeCheckSeconds", PostgresStore.DefaultOutcomePatience.TotalSeconds)),
                logger);
        var dataDir = config["DataDir"] is { Length: > 0 } dir ? dir : DefaultDataDir;
        return SqliteStore.Open(
            Path.GetFullPath(dataDir), logger,
            config.GetValue("Sqlite:PageSize", SqliteStore.DefaultPageSize),
            config.GetValue("Sqlite:CheckpointPages", SqliteStore.DefaultCheckpointPages));
    }

    /// <summary>"Defaults:&lt;key&gt;" values, used for a setting the database does not hold yet.</summary>
    public static IReadOnlyDictionary<string, string> SeedOverrides(IConfiguration config) =>
        config.GetSection("Defaults").GetChildren()
            .Where(c => c.Value is not null)
            .ToDictionary(c => c.Key, c => c.Value!, StringComparer.Ordinal);
}
