using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tovanix.Server.Hosting;
using Tovanix.Server.Storage;

namespace Tovanix.Server;

/// <summary>
/// The account server started inside another process (the game's default when no backend host
/// is set): Kestrel on a free loopback port, SQLite in the given folder, quiet console logging.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IStore store;

    private EmbeddedServer(WebApplication app, IStore store, string address)
    {
        this.app = app;
        this.store = store;
        Address = address;
    }

    internal IStore Store => store;

    /// <summary>The base address, such as "http://127.0.0.1:43125" (no trailing slash).</summary>
    public string Address { get; }

    /// <summary>
    /// Starts the server with its database in <paramref name="dataDir"/>. <paramref name="settings"/>
    /// are configuration keys as on the command line (for example "Defaults:limit.Game").
    /// </summary>
    public static Task<EmbeddedServer> StartAsync(
        string dataDir, IReadOnlyDictionary<string, string?>? settings = null, CancellationToken ct = default) =>
        StartAsync(dataDir, settings, null, ct);

    internal static async Task<EmbeddedServer> StartAsync(
        string dataDir, IReadOnlyDictionary<string, string?>? settings, TimeProvider? clock, CancellationToken ct)
    {
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>()) { ["DataDir"] = dataDir };
        var (app, store) = await ServerHost.BuildAsync([], all, embedded: true, clock, ct);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First().TrimEnd('/');
        return new EmbeddedServer(app, store, address);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await store.DisposeAsync();
    }
}
