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

    /// <summary>
    /// Settings come from appsettings.json, TOVANIX_-prefixed environment variables, then
    /// <paramref name="settings"/>, then the command line. The caller disposes the returned store
    /// after the application stops.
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
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = FormBuffering.MaxBody;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        var time = clock ?? TimeProvider.System;
        using var loggers = LoggerFactory.Create(l => l.AddConsole().SetMinimumLevel(LogLevel.Warning));
        var store = await StoreFactory.OpenAsync(builder.Configuration, loggers.CreateLogger("Tovanix.Server.Storage"), ct);
        try
        {
            await DefaultContent.SeedAsync(store, StoreFactory.SeedOverrides(builder.Configuration));
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }

        var refresh = TimeSpan.FromSeconds(builder.Configuration.GetValue("SettingsRefreshSeconds", 5.0));
        var rateLimits = builder.Configuration.GetSection("RateLimit").Get<RateLimitSettings>() ?? new RateLimitSettings();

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
        builder.Services.AddTovanixConsole(builder.Configuration, store);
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
        return (app, store);
    }
}
