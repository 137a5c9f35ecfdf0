namespace Tovanix.Engine.Net;

/// <summary>
/// One web request in flight. I/O runs on the thread pool; the result fields are written before
/// <see cref="IsDone"/> turns true, and the game only reads them once it has seen <see cref="IsDone"/> on
/// the main thread (a routine yields the request to wait for it). Dispose releases it, cancelling it if
/// it is still running.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private volatile bool done;

    internal WebRequest(string url, string method)
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }
    public string Method { get; }

    public bool IsDone => done;

    /// <summary>The request failed below HTTP: no connection, unknown host, secure-connection failure, refused address.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with a status outside 200–299.</summary>
    public bool IsHttpError => !IsNetworkError && (StatusCode < 200 || StatusCode > 299);

    /// <summary>The client's error text for a network error, else empty.</summary>
    public string Error { get; private set; } = "";

    public int StatusCode { get; private set; }

    /// <summary>The answer body as text (UTF-8 unless the server names another charset).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The answer body as bytes (kept for image downloads; empty otherwise).</summary>
    public byte[] Bytes { get; private set; } = [];

    internal CancellationToken Token => cancel.Token;

    internal void CompleteWithAnswer(int status, string text, byte[] bytes)
    {
        StatusCode = status;
        Text = text;
        Bytes = bytes;
        done = true;
    }

    internal void CompleteWithNetworkError(string error)
    {
        IsNetworkError = true;
        Error = error;
        done = true;
    }

    public void Dispose()
    {
        // The token stays usable by the I/O task; cancelling is all that is needed to release it.
        if (!done) cancel.Cancel();
    }
}
