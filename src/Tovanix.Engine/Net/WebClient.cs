using System.Net;

namespace Tovanix.Engine.Net;

/// <summary>
/// Starts web requests: form POST, plain GET, image download. One HTTP client is shared by all requests;
/// certificates are always validated; no time limit and no retry. Only https addresses are used, except
/// loopback addresses, where http is allowed.
/// </summary>
public sealed class WebClient : IDisposable
{
    private static readonly Lazy<HttpClient> shared = new(static () => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>Largest answer body accepted; a larger one ends as a network error.</summary>
    public long MaxAnswerBytes { get; set; } = 16 * 1024 * 1024;

    public WebRequest PostForm(string url, WebForm form)
    {
        var request = new WebRequest(url, "POST");
        Send(request, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form.Fields) }, keepBytes: false, MaxAnswerBytes);
        return request;
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url, "GET");
        Send(request, () => new HttpRequestMessage(HttpMethod.Get, url), keepBytes: false, MaxAnswerBytes);
        return request;
    }

    /// <summary>Downloads image bytes; an answer over <paramref name="maxBytes"/> ends as a network error.</summary>
    public WebRequest GetImage(string url, long maxBytes = 4 * 1024 * 1024)
    {
        var request = new WebRequest(url, "GET");
        Send(request, () => new HttpRequestMessage(HttpMethod.Get, url), keepBytes: true, maxBytes);
        return request;
    }

    /// <summary>Why an address may not be used, or null when it may.</summary>
    public static string? RefusalFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return $"Malformed address: {url}";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return null;
        return $"Insecure address refused (only https, or http on loopback): {url}";
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    private static void Send(WebRequest request, Func<HttpRequestMessage> build, bool keepBytes, long maxBytes)
    {
        if (RefusalFor(request.Url) is { } refusal)
        {
            request.CompleteWithNetworkError(refusal);
            return;
        }
        var token = request.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                using var message = build();
                using var response = await shared.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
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
                var charset = response.Content.Headers.ContentType?.CharSet;
                var encoding = System.Text.Encoding.UTF8;
                if (!string.IsNullOrEmpty(charset))
                {
                    try { encoding = System.Text.Encoding.GetEncoding(charset.Trim('"')); }
                    catch (ArgumentException) { }
                }
                request.CompleteWithAnswer((int)response.StatusCode, keepBytes ? "" : encoding.GetString(bytes), keepBytes ? bytes : []);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                request.CompleteWithNetworkError("Request aborted");
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
            {
                request.CompleteWithNetworkError(ex.Message);
            }
        });
    }

    public void Dispose() { }
}
