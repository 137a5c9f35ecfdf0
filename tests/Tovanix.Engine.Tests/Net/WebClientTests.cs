/*
 * Tests the web client's form encoding, its address rules and the way requests end. The rule
 * checks call static methods, while the networked tests start an HttpListener on a loopback port,
 * where plain http is allowed, and inspect the finished WebRequest. StartListener finds the port
 * and WaitDone waits for the end of the request. Failures are read from the request's own state
 * and error text, not caught as exceptions.
 */
using HttpListener = System.Net.HttpListener;
using HttpListenerException = System.Net.HttpListenerException;
using System.Text;
using Tovanix.Engine.Net;

namespace Tovanix.Engine.Tests.Net;

public class WebClientTests
{
    [Fact]
    public void FormFieldsAreEncodedInTheOrderAdded()
    {
        var form = new WebForm().Add("Email", "a b&c=d").Add("z", "-5").Add("Empty", "");
        // A space becomes %20 and not a plus sign, & and = inside a value are escaped so they
        // cannot split the field, and an empty value still sends its name and equals sign.
        Assert.Equal("Email=a%20b%26c%3Dd&z=-5&Empty=", form.Encode());
    }

    [Theory]
    [InlineData("https://api.example.org/earn/FetchCoin.php", null)]
    [InlineData("http://127.0.0.1:8080/earn/FetchCoin.php", null)]
    [InlineData("http://localhost:8080/x", null)]
    [InlineData("http://[::1]:8080/x", null)]
    [InlineData("http://api.example.org/earn/FetchCoin.php", "Insecure")]
    [InlineData("ftp://127.0.0.1/x", "Insecure")]
    [InlineData("nonsense", "Malformed")]
    public void OnlyHttpsOrLoopbackHttpIsUsed(string url, string? refusal)
    {
        var reason = WebClient.RefusalFor(url);
        if (refusal is null) Assert.Null(reason);
        else Assert.StartsWith(refusal, reason);
    }

    [Fact]
    public void ARefusedAddressCompletesAsANetworkErrorWithoutSending()
    {
        using var client = new WebClient();
        using var request = client.Get("http://example.org/earn/pp.php");
        // No wait is needed here: the refusal is settled inside Get, so the request is already
        // done when it returns.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Contains("Insecure", request.Error);
    }

    [Fact]
    public async Task APostSendsItsFormAndAnErrorStatusStillCarriesItsBody()
    {
        using var listener = StartListener(out var prefix);
        var served = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            var body = await new StreamReader(ctx.Request.InputStream).ReadToEndAsync();
            // Echoes the method, content type and body, so that one comparison of the answer text
            // checks all three as the server received them.
            var answer = Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod} {ctx.Request.ContentType} {body}");
            ctx.Response.StatusCode = 500;
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        });
        using var client = new WebClient();

        using var request = client.PostForm(prefix + "earn/FetchCoin.php", new WebForm().Add("Email", "k").Add("z", "0"));
        await WaitDone(request);
        // Awaiting the server task brings out an exception thrown inside it, which would otherwise
        // go unnoticed.
        await served;

        Assert.False(request.IsNetworkError);
        Assert.True(request.IsHttpError);
        Assert.Equal(500, request.StatusCode);
        Assert.Equal("POST application/x-www-form-urlencoded Email=k&z=0", request.Text);
    }

    [Fact]
    public async Task ANetworkFailureIsReportedWithTheClientsErrorText()
    {
        using var listener = StartListener(out var prefix);
        // Starting and then stopping the listener gives a well-formed loopback address on which
        // nothing is expected to answer, so the failure comes from the connection and not from the
        // address rules.
        listener.Stop();
        using var client = new WebClient();

        using var request = client.Get(prefix + "earn/pp.php");
        await WaitDone(request);

        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Theory]
    [InlineData("http://pictures.example.org/tile.png", null)]
    [InlineData("https://pictures.example.org/tile.png", null)]
    [InlineData("ftp://pictures.example.org/tile.png", "Address refused")]
    [InlineData("file:///etc/passwd", "Address refused")]
    [InlineData("nonsense", "Malformed")]
    public void PicturesMayComeOverPlainHttpButNothingElse(string url, string? refusal)
    {
        var reason = WebClient.PictureRefusalFor(url);
        if (refusal is null) Assert.Null(reason);
        else Assert.StartsWith(refusal, reason);
        // The backend's own requests stay on https.
        if (url.StartsWith("http://", StringComparison.Ordinal)) Assert.NotNull(WebClient.RefusalFor(url));
    }

    private const string AnyEnd = "(any end)";

    public static TheoryData<string, string?, string?> BadAnswers => new()
    {
        // charset, Content-Encoding, what the request ends with: the answer text, null for a network
        // error, or AnyEnd where the decoder may take the body either way as long as the request ends
        { "utf-7", null, "12" },
        { "unicode-1-1-utf-7", null, "12" },
        { "\"utf-7\"", null, "12" },
        { "no-such-charset", null, "12" },
        { "utf-8", "gzip", null },
        { "utf-8", "deflate", AnyEnd },
        { "utf-8", "br", AnyEnd },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task AnAnswerThatCannotBeReadAsItSaysStillEndsTheRequest(string charset, string? contentEncoding, string? text)
    {
        using var listener = StartListener(out var prefix);
        var served = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            ctx.Response.Headers["Content-Type"] = "text/plain; charset=" + charset;
            if (contentEncoding is not null) ctx.Response.Headers["Content-Encoding"] = contentEncoding;
            // The same two plain bytes go out whatever the headers claim, so the gzip row
            // announces a compression the body does not have.
            await ctx.Response.OutputStream.WriteAsync("12"u8.ToArray());
            ctx.Response.Close();
        });
        using var client = new WebClient();

        using var request = client.PostForm(prefix + "earn/FetchCoin.php", new WebForm().Add("coin", "0"));
        await WaitDone(request);
        await served;

        // For these rows the check is already complete: WaitDone has failed the test if the
        // request did not end.
        if (text == AnyEnd) return;
        // A null text stands for an expected network error. An unknown or unsupported charset must
        // not cause one: the body still reads as 12.
        Assert.Equal(text is null, request.IsNetworkError);
        if (text is not null) Assert.Equal(text, request.Text);
        else Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public async Task ARequestWithNoAnswerWithinTheTimeLimitEndsAsANetworkError()
    {
        using var listener = StartListener(out var prefix);
        // Keeps the server silent until the client has given up; SetResult then lets the
        // background task abort its response and finish.
        var answered = new TaskCompletionSource();
        // The server takes the request and never answers.
        _ = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            await answered.Task;
            ctx.Response.Abort();
        });
        // The limit of 300 ms lies far below the 5 s or so that WaitDone allows, so the client's
        // own timeout ends the request. The error text gives it in seconds, as 0.3.
        using var client = new WebClient { TimeLimit = TimeSpan.FromMilliseconds(300) };

        using var request = client.PostForm(prefix + "earn/StoreWithdraw.php", new WebForm());
        await WaitDone(request);
        answered.SetResult();

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timed out after 0.3 s", request.Error);
    }

    [Fact]
    public void ATimeLimitMustBePositive()
    {
        using var client = new WebClient();
        Assert.Equal(WebClient.DefaultTimeLimit, client.TimeLimit);
        // Zero is rejected by the setter and does not mean "no limit".
        Assert.Throws<ArgumentOutOfRangeException>(() => client.TimeLimit = TimeSpan.Zero);
    }

    private static async Task WaitDone(WebRequest request)
    {
        // Polls up to 500 times with 10 ms between, about 5 s, so a request that hangs fails with
        // a message instead of blocking the test run.
        for (int i = 0; i < 500 && !request.IsDone; i++) await Task.Delay(10);
        Assert.True(request.IsDone, "request did not complete");
    }

    private static HttpListener StartListener(out string prefix)
    {
        // Has no end condition because it leaves by return or by exception. A random port may be
        // taken, so attempts 0 to 9 are retried with a new one; a failure on attempt 10 passes the
        // filter by and reaches the caller. The caller owns the returned listener and must dispose
        // it.
        for (int attempt = 0; ; attempt++)
        {
            var port = Random.Shared.Next(20000, 60000);
            prefix = $"http://127.0.0.1:{port}/";
            var listener = new HttpListener();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                return listener;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }
}
