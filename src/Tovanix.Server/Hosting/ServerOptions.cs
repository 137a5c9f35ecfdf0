using System.Globalization;
using Npgsql;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Every setting the server reads from its configuration, bound once at start (by <see cref="ServerHost"/>
/// and the admin commands) and handed out through DI. The initial values are the defaults. A value that
/// does not read as what the setting holds stops the start with a <see cref="ServerSettingException"/>
/// naming it. Rules, limits, prizes and texts are not here: they live in the database's settings table.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the SQLite file.</summary>
    public string DataDir { get; init; } = ".data";

    /// <summary>"ConnectionStrings:Postgres": use PostgreSQL instead of SQLite.</summary>
    public string? PostgresConnection { get; init; }

    public SqliteSettings Sqlite { get; init; } = new();
    public PostgresSettings Postgres { get; init; } = new();

    /// <summary>Base address put before stored tile-image paths; null uses the request's own scheme and host.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>How soon an operator's edit of the settings table reaches a running server.</summary>
    public TimeSpan SettingsRefresh { get; init; } = TimeSpan.FromSeconds(5);

    public RateLimitSettings RateLimit { get; init; } = new();
    public ConsoleSettings Console { get; init; } = new();

    /// <summary>"Defaults:&lt;key&gt;" values, used for a setting the database does not hold yet.</summary>
    public IReadOnlyDictionary<string, string> Defaults { get; init; } = new Dictionary<string, string>();

    public sealed class SqliteSettings
    {
        /// <summary>Page size of a new file; an existing one keeps its own.</summary>
        public int PageSize { get; init; } = SqliteStore.DefaultPageSize;

        public int CheckpointPages { get; init; } = SqliteStore.DefaultCheckpointPages;
    }

    public sealed class PostgresSettings
    {
        public int CreditWriters { get; init; } = PostgresCreditBatcher.DefaultWriters;

        /// <summary>How long a write whose connection broke during its commit waits to learn whether it committed.</summary>
        public TimeSpan OutcomeCheck { get; init; } = PostgresStore.DefaultOutcomePatience;
    }

    public sealed class ConsoleSettings
    {
        /// <summary>A PKCS#12 file that encrypts the cookie keys kept in the database; null keeps them unencrypted.</summary>
        public string? KeyCertificate { get; init; }

        public string? KeyCertificatePassword { get; init; }
        public int SignInFreeAttempts { get; init; } = 5;
        public TimeSpan SignInLock { get; init; } = TimeSpan.FromSeconds(30);
    }

    public static ServerOptions Bind(IConfiguration config)
    {
        var read = new Reader(config);
        var d = new ServerOptions();
        var postgres = config.GetConnectionString("Postgres") is { } cs && !string.IsNullOrWhiteSpace(cs) ? cs : null;
        if (postgres is not null) CheckConnectionString(postgres);
        return new ServerOptions
        {
            DataDir = read.Text("DataDir") ?? d.DataDir,
            PostgresConnection = postgres,
            Sqlite = new SqliteSettings
            {
                PageSize = read.Whole("Sqlite:PageSize", d.Sqlite.PageSize, 512, 65536, n => (n & (n - 1)) == 0, "a power of two from 512 to 65536"),
                CheckpointPages = read.Whole("Sqlite:CheckpointPages", d.Sqlite.CheckpointPages, 1),
            },
            Postgres = new PostgresSettings
            {
                CreditWriters = read.Whole("Postgres:CreditWriters", d.Postgres.CreditWriters, 1),
                OutcomeCheck = read.Seconds("Postgres:OutcomeCheckSeconds", d.Postgres.OutcomeCheck, zeroAllowed: false),
            },
            PublicUrl = read.Address("PublicUrl")?.TrimEnd('/'),
            SettingsRefresh = read.Seconds("SettingsRefreshSeconds", d.SettingsRefresh, zeroAllowed: true),
            RateLimit = new RateLimitSettings
            {
                Enabled = read.Flag("RateLimit:Enabled", d.RateLimit.Enabled),
                PerUserBurst = read.Whole("RateLimit:PerUserBurst", d.RateLimit.PerUserBurst, 1),
                PerUserPerSecond = read.Whole("RateLimit:PerUserPerSecond", d.RateLimit.PerUserPerSecond, 1),
                PerAddressBurst = read.Whole("RateLimit:PerAddressBurst", d.RateLimit.PerAddressBurst, 1),
                PerAddressPerSecond = read.Whole("RateLimit:PerAddressPerSecond", d.RateLimit.PerAddressPerSecond, 1),
                RegistrationsPerAddressBurst = read.Whole("RateLimit:RegistrationsPerAddressBurst", d.RateLimit.RegistrationsPerAddressBurst, 1),
                RegistrationsPerAddressPerMinute = read.Whole("RateLimit:RegistrationsPerAddressPerMinute", d.RateLimit.RegistrationsPerAddressPerMinute, 1),
            },
            Console = new ConsoleSettings
            {
                KeyCertificate = read.ExistingFile("Console:KeyCertificate"),
                KeyCertificatePassword = read.Text("Console:KeyCertificatePassword"),
                SignInFreeAttempts = read.Whole("Console:SignInFreeAttempts", d.Console.SignInFreeAttempts, 1),
                SignInLock = read.Seconds("Console:SignInLockSeconds", d.Console.SignInLock, zeroAllowed: false),
            },
            Defaults = config.GetSection("Defaults").GetChildren()
                .Where(c => c.Value is not null)
                .ToDictionary(c => c.Key, c => c.Value!, StringComparer.Ordinal),
        };
    }

    // The connection string holds a password: its value never goes into the message.
    private static void CheckConnectionString(string value)
    {
        try
        {
            _ = new NpgsqlConnectionStringBuilder(value);
        }
        catch (ArgumentException ex)
        {
            throw new ServerSettingException("ConnectionStrings:Postgres",
                $"The setting ConnectionStrings:Postgres is not a PostgreSQL connection string ({ex.GetType().Name}: {ex.Message.Split('\n')[0]}).");
        }
    }

    private sealed class Reader(IConfiguration config)
    {
        public string? Text(string key) => config[key] is { Length: > 0 } v ? v : null;

        public int Whole(string key, int fallback, int min, int max = int.MaxValue, Func<int, bool>? also = null, string? shape = null)
        {
            if (Text(key) is not { } v) return fallback;
            if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max && (also?.Invoke(n) ?? true))
                return n;
            throw Refused(key, shape ?? (max == int.MaxValue ? $"a whole number, {min} or more" : $"a whole number from {min} to {max}"), v);
        }

        public TimeSpan Seconds(string key, TimeSpan fallback, bool zeroAllowed)
        {
            if (Text(key) is not { } v) return fallback;
            if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s)
                && (s > 0 || (zeroAllowed && s == 0)) && s <= TimeSpan.MaxValue.TotalSeconds / 2)
                return TimeSpan.FromSeconds(s);
            throw Refused(key, zeroAllowed ? "a number of seconds, 0 or more" : "a number of seconds above 0", v);
        }

        public bool Flag(string key, bool fallback) =>
            Text(key) switch
            {
                null => fallback,
                var v when bool.TryParse(v, out var b) => b,
                var v => throw Refused(key, "true or false", v),
            };

        public string? Address(string key) =>
            Text(key) is not { } v ? null
            : Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? v
            : throw Refused(key, "an http or https address", v);

        public string? ExistingFile(string key) =>
            Text(key) is not { } v ? null
            : File.Exists(v) ? v
            : throw Refused(key, "the path of a file that exists", v);

        private static ServerSettingException Refused(string key, string shape, string value) =>
            new(key, $"The setting {key} must be {shape}; it is \"{value}\".");
    }
}
