namespace Tovanix.Server.Hosting;

/// <summary>
/// The lifetime of a server inside another program: it starts and stops when that program says so.
/// The console lifetime would take the process's stop signals (Ctrl+C, SIGTERM) for itself, stop the
/// server and leave the program running without it.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
