using System.Net;
using System.Net.Sockets;

namespace Tovanix.Server.Tests.Support;

/// <summary>
/// A loopback TCP relay between the server and its database that a test can break: pass
/// everything, swallow the database's answers (what it was sent still runs there, but the answer
/// and the connection are lost), swallow only the answer to a COMMIT, or refuse every connection
/// (the database is gone).
/// </summary>
public sealed class TcpProxy : IAsyncDisposable
{
    public enum Mode { Pass, Swallow, SwallowCommit, Refuse }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = [];
    private readonly Task accepting;

    public TcpProxy(string targetHost, int targetPort)
    {
        this.targetHost = targetHost;
        this.targetPort = targetPort;
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    // Read by the pump threads while a test switches it.
    private volatile Mode current = Mode.Pass;

    public Mode Current { get => current; set => current = value; }

    /// <summary>Switches mode; refusing also cuts every open connection.</summary>
    public void Set(Mode mode)
    {
        Current = mode;
        if (mode == Mode.Refuse)
            lock (open)
                foreach (var c in open)
                    c.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            if (Current == Mode.Refuse)
            {
                client.Dispose();
                continue;
            }
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using var server = new TcpClient();
        try
        {
            await server.ConnectAsync(targetHost, targetPort);
            lock (open)
            {
                open.Add(client);
                open.Add(server);
            }
            var up = PumpAsync(client.GetStream(), server.GetStream(), toClient: false);
            var down = PumpAsync(server.GetStream(), client.GetStream(), toClient: true);
            await Task.WhenAny(up, down);
        }
        catch (Exception)
        {
            // a cut connection
        }
        finally
        {
            client.Dispose();
            lock (open)
            {
                open.Remove(client);
                open.Remove(server);
            }
        }
    }

    private async Task PumpAsync(Stream from, Stream to, bool toClient)
    {
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await from.ReadAsync(buffer, stop.Token);
            if (n == 0 || Current == Mode.Refuse || toClient && Current == Mode.Swallow)
                return;
            if (toClient && Current == Mode.SwallowCommit && buffer.AsSpan(0, n).IndexOf("COMMIT\0"u8) >= 0)
                return;
            await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        Set(Mode.Refuse);
        try { await accepting; } catch (Exception) { }
    }
}
