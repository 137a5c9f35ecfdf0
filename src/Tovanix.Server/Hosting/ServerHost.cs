using Microsoft.Extensions.Configuration.Memory;
using Tovanix.Server.Accounts;
using Tovanix.Server.WebConsole;
using Tovanix.Server.Endpoints;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Hosting;

/// <summary>Builds the web application: settings, storage, rules, middleware and every endpoint.</summary>
public static class ServerHost
{
    private static readonly Dictionary<string, string?> QuietRequestLogging = new()
    {
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
    };

    /// <summary>Exit code of a start refused for a bad setting.</summary>
    public const int BadSettingCode = 2;

    /// <summary>Runs the server until it is stopped; a bad setting stops the start with one line on <paramref name="error"/>.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter error)
    {
        WebApplication app;
        IStore store;
        try
        {
            (app, store) = await BuildAsync(args);
        }
        catch (ServerSettingException bad)
        {
            error.WriteLine($"Tovanix.Server cannot start: {bad.Message}");
            return BadSettingCode;
        }
        await using (store)
            await app.RunAsync();
        return 0;
    }

    /// <summary>
    /// Settings come from appsettings.json, TOVANIX_-prefixed environment variables, then
    /// <paramref name="settings"/>, then the command line, bound once into <see cref="ServerOptions"/>
    /// (a bad one throws a <see cref="ServerSettingException"/> before anything is opened). The caller
    /// disposes the returned store after the application stops.
    /// </summary>
    public static async Task<(WebApplication App, IStore Store)> BuildAsync(
        string[] args,
        IReadOnlyDictionary<string, string?>? settings = null,
        bool embedded = false,
        TimeProvider? clock = null,
        CancellationToken ct = default)
    {
        // Embedded, the host process's folder may hold its own appsettings.json; the server reads none then.
        var contentRoot = embedded && settings?.GetValueOrDefault("DataDir") is { Length: > 0 } dir
            ? Directory.CreateDirectory(dir).FullName
            : AppContext.BaseDirectory;
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = contentRoot });
        // Shipped defaults sit below every other source. They are not an appsettings.json, which
        // would be copied into the output of a program that embeds the server and clash with its own.
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource { InitialData = QuietRequestLogging });
        builder.Configuration.AddEnvironmentVariables("TOVANIX_");
        if (settings is not null)
            builder.Configuration.AddInMemoryCollection(settings);
        builder.Configuration.AddCommandLine(args);

        if (embedded)
        {
            // The game prints its own log; only the server's problems belong there.
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = FormBuffering.MaxBody;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        var options = ServerOptions.Bind(builder.Configuration);
        var time = clock ?? TimeProvider.System;
        using var loggers = LoggerFactory.Create(l => l.AddConsole().SetMinimumLevel(LogLevel.Warning));
        var store = await StoreFactory.OpenAsync(options, loggers.CreateLogger("Tovanix.Server.Storage"), ct);
        try
        {
            await DefaultContent.SeedAsync(store, options.Defaults);
            return (Build(builder, options, store, time), store);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(WebApplicationBuilder builder, ServerOptions options, IStore store, TimeProvider time)
    {
        var refresh = options.SettingsRefresh;
        var rateLimits = options.RateLimit;

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new RulesCache(store, time, refresh));
        builder.Services.AddSingleton<Profiles>();
        builder.Services.AddSingleton<PlayWaiters>();
        builder.Services.AddSingleton<Wallet>();
        builder.Services.AddSingleton<DailyCounters>();
        builder.Services.AddSingleton<OfferClaims>();
        builder.Services.AddSingleton<Withdrawals>();
        builder.Services.AddSingleton(new BlockList(store, time, refresh));
        builder.Services.AddSingleton(new RefusalCounter(time));
        builder.Services.AddTovanixConsole(options.Console, store);
        builder.Services.AddSingleton<PushDevices>();
        if (rateLimits.Enabled)
            builder.Services.AddTovanixRateLimiting(rateLimits);

        var app = builder.Build();
        app.UseMiddleware<RefusalCounting>();
        app.UseMiddleware<ErrorShield>();
        app.UseMiddleware<FormBuffering>();
        if (rateLimits.Enabled)
            app.UseRateLimiter();
        app.UseTovanixConsole();
        app.UseMiddleware<BlockedPlayerGate>();
        app.MapProfile();
        app.MapWallet();
        app.MapChances();
        app.MapContent();
        app.MapWithdraw();
        app.MapTovanixConsole();
        app.MapAds();
        return app;
    }
}
