using System.Globalization;
using System.Net;
using Npgsql;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Tests.Support;

/// <summary>
/// The real server on a loopback port, against a fresh SQLite file or a fresh PostgreSQL schema,
/// with an HTTP client that posts forms the way the app does.
/// </summary>
public sealed class ServerApp : IAsyncDisposable
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    private readonly EmbeddedServer server;
    private readonly string dataDir;
    private readonly Func<Task>? dropDatabase;

    private ServerApp(EmbeddedServer server, string dataDir, Func<Task>? dropDatabase, DatabaseSpot spot)
    {
        this.server = server;
        this.dataDir = dataDir;
        this.dropDatabase = dropDatabase;
        Spot = spot;
    }

    public string Address => server.Address;
    public IStore Store => server.Store;
    public DatabaseSpot Spot { get; }

    public static readonly DateTimeOffset Noon = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public static async Task<ServerApp> StartAsync(
        StoreKind kind, Dictionary<string, string?>? settings = null, TimeProvider? clock = null, DatabaseSpot? shared = null)
    {
        // Tests register many devices from one address; the registration bucket has a test of its own.
        var all = new Dictionary<string, string?> { ["RateLimit:RegistrationsPerAddressBurst"] = "100000" };
        foreach (var (k, v) in settings ?? [])
            all[k] = v;
        var dataDir = Directory.CreateTempSubdirectory("tovanix-server-test-").FullName;
        Func<Task>? drop = null;
        DatabaseSpot spot;
        if (kind == StoreKind.Postgres)
        {
            spot = shared ?? await DatabaseSpot.NewPostgresSchemaAsync();
            all["ConnectionStrings:Postgres"] = spot.ConnectionString;
            if (shared is null)
                drop = spot.DropAsync;
        }
        else
        {
            var dir = shared?.DataDir ?? dataDir;
            spot = shared ?? new DatabaseSpot(StoreKind.Sqlite, dir, SqliteStore.FileIn(dir));
        }
        var server = await EmbeddedServer.StartAsync(spot.DataDir ?? dataDir, all, clock ?? TimeProvider.System, CancellationToken.None);
        return new ServerApp(server, dataDir, drop, spot);
    }

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await Http.PostAsync(Address + path, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(HttpStatusCode Status, string Body)> GetAsync(string path)
    {
        using var response = await Http.GetAsync(Address + path);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<string> PostOkAsync(string path, params (string Name, string Value)[] fields)
    {
        var (status, body) = await PostAsync(path, fields);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} {body}");
        return body;
    }

    /// <summary>Registers a device and returns its user key.</summary>
    public Task<string> RegisterAsync(string deviceId, string referCode = "") =>
        PostOkAsync("/earn/FetchProfile.php", ("Email", deviceId), ("ReferCode", referCode));

    public async Task<long> CoinsAsync(string key) => long.Parse(await PostOkAsync("/earn/FetchCoin.php", ("Email", key), ("coin", "0")), CultureInfo.InvariantCulture);

    public Task<(HttpStatusCode Status, string Body)> CoinAsync(string key, string amount) =>
        PostAsync("/earn/FetchCoin.php", ("Email", key), ("coin", amount));

    /// <summary>
    /// Settings under which 3D-runner hits of <paramref name="coins"/> are accepted as fast as a test
    /// sends them once a run is open (<see cref="StartRunAsync"/>): the plain credit for tests about
    /// the wallet itself.
    /// </summary>
    public static Dictionary<string, string?> QuickHits(long coins = 1, Dictionary<string, string?>? more = null)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Defaults:prize.boxcoin"] = coins.ToString(CultureInfo.InvariantCulture),
            ["Defaults:rule.boxStartMilliseconds"] = "0",
            ["Defaults:rule.boxHitsPerMinute"] = "100000000",
            ["Defaults:rule.boxHitBurst"] = "100000",
            ["RateLimit:PerUserBurst"] = "5000",
            ["RateLimit:PerAddressBurst"] = "100000",
        };
        foreach (var (k, v) in more ?? [])
            settings[k] = v;
        return settings;
    }

    /// <summary>Runs an admin command against this server's database.</summary>
    public async Task<(int Code, string Out, string Err)> AdminAsync(params string[] args)
    {
        var target = Spot.Kind == StoreKind.Sqlite
            ? new[] { "--DataDir", Spot.DataDir! }
            : new[] { "--ConnectionStrings:Postgres", Spot.ConnectionString };
        var output = new StringWriter();
        var error = new StringWriter();
        var code = await Admin.AdminCommands.RunAsync([.. args, .. target], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>Opens a 3D-runner run, as the runner's screen does at its start.</summary>
    public Task<string> StartRunAsync(string key) => PostOkAsync("/earn/FetchBoxGame.php", ("Email", key), ("coin", "0"));

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        if (dropDatabase is not null)
            await dropDatabase();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Where a test's database lives, so a second server instance can share it.</summary>
public sealed record DatabaseSpot(StoreKind Kind, string? DataDir, string ConnectionString)
{
    public static async Task<DatabaseSpot> NewPostgresSchemaAsync()
    {
        var baseConnection = Environment.GetEnvironmentVariable(PostgresAttribute.Variable)!;
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        await using (var c = new NpgsqlConnection(baseConnection))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        // Test servers share one cluster with every other test run on the machine: a small pool each
        // keeps them all under its connection limit (a busy pool waits instead).
        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema, MaxPoolSize = 30 };
        return new DatabaseSpot(StoreKind.Postgres, null, builder.ToString()) { Schema = schema, BaseConnection = baseConnection };
    }

    public string? Schema { get; init; }
    public string? BaseConnection { get; init; }

    public async Task DropAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(BaseConnection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {Schema} CASCADE", c);
        await cmd.ExecuteNonQueryAsync();
    }
}
