using System.Net;
using System.Text;

namespace Tovanix.Engine.Net;

/// <summary>
/// Starts web requests: form POST, plain GET, image download. One HTTP client is shared by all requests;
/// certificates are always validated; no retry. Every request ends, as an answer or as a network error:
/// one that has not finished within <see cref="TimeLimit"/> ends as a network error, and so does an answer
/// that cannot be read (a body that does not match its Content-Encoding, for one). Only https addresses
/// are used, except loopback addresses, where http is allowed; pictures may also come over plain http.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>The time limit when none is set.</summary>
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(30);

    private static readonly Lazy<HttpClient> Shared = new(static () => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    // Each request carries its own limit (TimeLimit), so the client's own stays out of the way.
    { Timeout = Timeout.InfiniteTimeSpan });

    private TimeSpan timeLimit = DefaultTimeLimit;

    /// <summary>Largest answer body accepted; a larger one ends as a network error.</summary>
    public long MaxAnswerBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>How long a request may take, from sending to the last byte of its answer; applies to requests started afterwards.</summary>
    public TimeSpan TimeLimit
    {
        get => timeLimit;
        set => timeLimit = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the time limit must be positive");
    }

    public WebRequest PostForm(string url, WebForm form)
    {
        var request = new WebRequest(url, "POST");
        Send(request, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form.Fields) },
            keepBytes: false, MaxAnswerBytes, RefusalFor(url));
        return request;
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url, "GET");
        Send(request, () => new HttpRequestMessage(HttpMethod.Get, url), keepBytes: false, MaxAnswerBytes, RefusalFor(url));
        return request;
    }

    /// <summary>
    /// Downloads image bytes; an answer over <paramref name="maxBytes"/> ends as a network error. A picture
    /// carries no account data, so plain http is allowed here for any host.
    /// </summary>
    public WebRequest GetImage(string url, long maxBytes = 4 * 1024 * 1024)
    {
        var request = new WebRequest(url, "GET");
        Send(request, () => new HttpRequestMessage(HttpMethod.Get, url), keepBytes: true, maxBytes, PictureRefusalFor(url));
        return request;
    }

    /// <summary>Why an address may not be used for a request, or null when it may.</summary>
    public static string? RefusalFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return $"Malformed address: {url}";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return null;
        return $"Insecure address refused (only https, or http on loopback): {url}";
    }

    /// <summary>Why an address may not be used for a picture download, or null when it may.</summary>
    public static string? PictureRefusalFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return $"Malformed address: {url}";
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) return null;
        return $"Address refused (only http and https): {url}";
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>
    /// The answer's charset, or UTF-8 when it names none, an unknown one, or one this runtime will not
    /// decode (UTF-7 is disabled for safety and throws NotSupportedException rather than ArgumentException).
    /// </summary>
    public static Encoding EncodingFor(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset.Trim().Trim('"'));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException)
        {
            return Encoding.UTF8;
        }
    }

    private void Send(WebRequest request, Func<HttpRequestMessage> build, bool keepBytes, long maxBytes, string? refusal)
    {
        if (refusal is not null)
        {
            request.CompleteWithNetworkError(refusal);
            return;
        }
        var limit = timeLimit;
        var token = request.Token;
        _ = Task.Run(async () =>
        {
            using var timer = CancellationTokenSource.CreateLinkedTokenSource(token);
            timer.CancelAfter(limit);
            try
            {
                await Exchange(request, build, keepBytes, maxBytes, timer.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                request.CompleteWithNetworkError("Request aborted");
            }
            catch (OperationCanceledException) when (timer.IsCancellationRequested)
            {
                request.CompleteWithNetworkError($"Request timed out after {limit.TotalSeconds:0.###} s");
            }
            catch (Exception ex)
            {
                // Whatever the server sent, the request must end: a routine waiting on it would wait forever.
                request.CompleteWithNetworkError(ex.Message);
            }
        });
    }

    private static async Task Exchange(WebRequest request, Func<HttpRequestMessage> build, bool keepBytes, long maxBytes, CancellationToken token)
    {
        using var message = build();
        using var response = await Shared.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
        {
            request.CompleteWithNetworkError($"Answer too large: {length} bytes");
            return;
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                request.CompleteWithNetworkError($"Answer too large: over {maxBytes} bytes");
                return;
            }
            buffer.Write(chunk, 0, read);
        }
        var bytes = buffer.ToArray();
        var text = keepBytes ? "" : EncodingFor(response.Content.Headers.ContentType?.CharSet).GetString(bytes);
        request.CompleteWithAnswer((int)response.StatusCode, text, keepBytes ? bytes : []);
    }

    public void Dispose() { }
}
