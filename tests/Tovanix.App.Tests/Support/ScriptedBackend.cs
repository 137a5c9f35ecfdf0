/*
 * Accepts loopback connections in a background loop and serves each one in its own task: the
 * request is read, queued for the test to inspect, matched to a Reply by path and answered, held
 * back or dropped. Tests fill the table through Answer, Hold, Drop and their relatives, at any
 * time before the request arrives. The table and the request queue are shared between the test and
 * the server tasks, so both are concurrent collections. Dispose cancels the waits and stops the
 * listener.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovanix.App.Tests.Support;

/// <summary>
/// A real HTTP/1.1 server on a loopback port that records every request (method, path, form fields in
/// order, raw body) and answers from a table per path: a body and status, optionally after a delay or
/// once released, or a dropped connection; headers can be made to lie about the body (a charset, a
/// Content-Encoding). Unscripted paths get 404. One connection per request.
/// </summary>
public sealed class ScriptedBackend : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several backends can exist at once.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// The key is the request target exactly as sent: case matters, and a query string would be
    /// part of it.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> table = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly List<TaskCompletionSource> holds = new();

    public ScriptedBackend()
    {
        // The listener must be started before its endpoint is read, since the real port is known
        // only once it is bound.
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = AcceptLoop();
    }

    /// <summary>The base address, for the settings BackendHost and SecondHost.</summary>
    public string Address { get; }

    /// <summary>
    /// Gives a snapshot; requests that arrive later do not show up in a list already returned.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => requests.Where(r => r.Path == path).ToArray();

    public ScriptedBackend Answer(string path, string body, int status = 200) => Set(path, Reply.Text(body, status));

    public ScriptedBackend AnswerAfter(string path, TimeSpan delay, string body, int status = 200) =>
        Set(path, new Reply(status, body, delay));

    public ScriptedBackend AnswerBytes(string path, byte[] bytes, string contentType = "image/png") => Set(path, Reply.Binary(bytes, contentType));

    public ScriptedBackend Drop(string path) => Set(path, Reply.Dropped());

    /// <summary>Answers only once the returned action is called; until then the request waits.</summary>
    public Action Hold(string path, string body, int status = 200)
    {
        // Asynchronous continuations keep the rest of Serve from running inside the test's call to
        // the release action.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (holds) holds.Add(gate);
        Set(path, new Reply(status, body, HoldUntil: gate.Task));
        return () => gate.TrySetResult();
    }

    public ScriptedBackend Set(string path, Reply reply)
    {
        table[path] = reply;
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed or held request does not stop other connections from being
            // accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                // Recorded before any delay or hold, so a test can see the request while its
                // answer is still pending. The reply is looked up once, just after this, so a
                // later Set affects only later requests.
                requests.Enqueue(request);
                var reply = table.TryGetValue(request.Path, out var r) ? r : Reply.Text($"no answer scripted for {request.Path}", 404);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
                if (reply.HoldUntil is { } hold) await hold.WaitAsync(stop.Token);
                if (reply.DropConnection)
                {
                    // A linger time of zero makes the close reset the connection, which the client
                    // sees as an error rather than a normal end of stream.
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                // Bytes wins over Body when both are set. Content-Length below counts encoded
                // bytes, not characters: "é" counts as 2.
                var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
                var encoding = reply.ContentEncoding is { } e ? $"Content-Encoding: {e}\r\n" : "";
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n{encoding}" +
                           $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the backend is shutting down.
            }
        }
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int headerEnd;
        // Headers may arrive in several reads. The whole buffer is searched each time, so a blank
        // line split between two chunks is still found.
        while ((headerEnd = IndexOfHeaderEnd(buffer)) < 0)
        {
            int read = await stream.ReadAsync(chunk);
            // The client closed before finishing its headers, so Serve neither records nor answers
            // anything.
            if (read == 0) return null;
            buffer.Write(chunk, 0, read);
        }
        var all = buffer.ToArray();
        var lines = Encoding.ASCII.GetString(all, 0, headerEnd).Split("\r\n");
        var start = lines[0].Split(' ');
        int length = 0;
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line[(colon + 1)..].Trim(), CultureInfo.InvariantCulture);
        }
        var body = new MemoryStream();
        // The reads above may already have taken in part of the body. With 300 bytes read and
        // headerEnd at 280, the 4 bytes of the blank line are skipped and 16 body bytes are kept.
        body.Write(all, headerEnd + 4, all.Length - headerEnd - 4);
        while (body.Length < length)
        {
            int read = await stream.ReadAsync(chunk);
            // A client that closes early leaves a shorter body, which is recorded as it stands.
            if (read == 0) break;
            body.Write(chunk, 0, read);
        }
        var text = Encoding.UTF8.GetString(body.ToArray());
        return new RecordedRequest(start[0], start[1], DecodeForm(text), text);
    }

    private static int IndexOfHeaderEnd(MemoryStream buffer)
    {
        // GetBuffer avoids a copy but can be longer than the data written, so the loop is bounded
        // by Length instead of the array size.
        var bytes = buffer.GetBuffer();
        for (int i = 0; i + 3 < buffer.Length; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    /// <summary>Decodes an application/x-www-form-urlencoded body, keeping field order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> DecodeForm(string body)
    {
        // Splitting an empty string yields one empty piece, which would become a field with an
        // empty key.
        if (body.Length == 0) return [];
        return body.Split('&').Select(pair =>
        {
            // Only the first '=' separates: "a=1&b&c=x=y" gives a with "1", b with an empty value
            // and c with "x=y".
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            return new KeyValuePair<string, string>(Unescape(key), Unescape(value));
        }).ToArray();
    }

    /// <summary>
    /// Plus signs are replaced before unescaping so that an encoded plus survives: "a+b%2Bc"
    /// becomes "a b+c".
    /// </summary>
    private static string Unescape(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        409 => "Conflict",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling first ends requests that sit in a delay or hold without an answer; Serve
        // swallows the resulting exception.
        stop.Cancel();
        listener.Stop();
        lock (holds) foreach (var h in holds) h.TrySetResult();
    }
}
