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
            var answer = Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod} {ctx.Request.ContentType} {body}");
            ctx.Response.StatusCode = 500;
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        });
        using var client = new WebClient();

        using var request = client.PostForm(prefix + "earn/FetchCoin.php", new WebForm().Add("Email", "k").Add("z", "0"));
        await WaitDone(request);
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
        listener.Stop();
        using var client = new WebClient();

        using var request = client.Get(prefix + "earn/pp.php");
        await WaitDone(request);

        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    private static async Task WaitDone(WebRequest request)
    {
        for (int i = 0; i < 500 && !request.IsDone; i++) await Task.Delay(10);
        Assert.True(request.IsDone, "request did not complete");
    }

    private static HttpListener StartListener(out string prefix)
    {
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
