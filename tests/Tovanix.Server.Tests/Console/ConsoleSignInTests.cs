/*
 * Checks sign-in below the browser: the throttle's waits on a clock moved by hand, the cookies as
 * raw headers, and the console pages with and without a session. SignInAsync is the shared path:
 * it adds the operator, fetches the sign-in page for its form cookie and token, posts both back
 * and returns the response whose headers the tests read. Its client neither stores cookies nor
 * follows redirects, since either would hide what is being checked.
 */
using System.Net;
using System.Text.RegularExpressions;
using Tovanix.Server.Tests.Support;
using Tovanix.Server.WebConsole;

namespace Tovanix.Server.Tests.Console;

/// <summary>Sign-in and its cookies at the HTTP level, and the throttle on its own clock.</summary>
public class ConsoleSignInTests
{
    [Fact]
    public void Failed_sign_ins_lock_out_for_longer_each_time_and_a_success_clears_them()
    {
        var clock = new ManualClock(ServerApp.Noon);
        // Two failures cost nothing, the third brings a wait of 30 seconds and the fourth doubles
        // it to 60.
        var throttle = new SignInThrottle(clock, freeAttempts: 3, TimeSpan.FromSeconds(30));
        throttle.Failed("addr:1", "name:a");
        throttle.Failed("addr:1", "name:a");
        Assert.Equal(TimeSpan.Zero, throttle.Wait("addr:1", "name:a"));
        throttle.Failed("addr:1", "name:a");
        Assert.Equal(TimeSpan.FromSeconds(30), throttle.Wait("addr:1"));
        Assert.Equal(TimeSpan.FromSeconds(30), throttle.Wait("addr:2", "name:a")); // another address, same name
        // The fourth failure for the address alone; the name stays at three.
        throttle.Failed("addr:1");
        Assert.Equal(TimeSpan.FromSeconds(60), throttle.Wait("addr:1"));

        // One second past the 60-second wait.
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(TimeSpan.Zero, throttle.Wait("addr:1"));
        // Without this the next failure would be the address's fifth and bring another wait; after
        // it, that failure counts as the first.
        throttle.Succeeded("addr:1");
        throttle.Failed("addr:1");
        Assert.Equal(TimeSpan.Zero, throttle.Wait("addr:1"));

        // A quarter of an hour without failures forgets the earlier ones.
        throttle.Failed("name:a");
        clock.Advance(TimeSpan.FromMinutes(16));
        // The name had four failures by now. After 16 minutes this one counts as the first again,
        // so there is no wait.
        throttle.Failed("name:a");
        Assert.Equal(TimeSpan.Zero, throttle.Wait("name:a"));
    }

    /// <summary>Signs alice in over plain HTTP; the sign-in page's and the sign-in's Set-Cookie headers.</summary>
    private static async Task<(HttpResponseMessage SignedIn, string FormCookie)> SignInAsync(ServerApp app, string? host = null)
    {
        await AdminTests.RunAdminAsync(app, new StringReader("correct horse battery\n"), "operator-add", "alice");
        var http = new HttpClient(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false });
        // A request message can be sent only once, so each call builds a new one.
        HttpRequestMessage Request(HttpMethod method, string path, string? cookies = null)
        {
            var r = new HttpRequestMessage(method, app.Address + path);
            // Poses as a public host name while still connecting to the local address, and must be
            // the same for the page and the post.
            if (host is not null)
                r.Headers.Host = host;
            if (cookies is not null)
                r.Headers.Add("Cookie", cookies);
            return r;
        }

        using var page = await http.SendAsync(Request(HttpMethod.Get, "/admin/sign-in"));
        var formCookie = page.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("tovanix-console-form=", StringComparison.Ordinal));
        // The token and the form cookie are checked as a pair, so both come from this one
        // response.
        var token = Regex.Match(await page.Content.ReadAsStringAsync(), "name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"").Groups[1].Value;
        // Just the name=value part goes back; the attributes after the first semicolon are
        // instructions to the client.
        var post = Request(HttpMethod.Post, "/admin/sign-in", formCookie.Split(';')[0]);
        post.Content = new FormUrlEncodedContent([new("name", "alice"), new("password", "correct horse battery"), new("__RequestVerificationToken", token)]);
        return (await http.SendAsync(post), formCookie);
    }

    /// <summary>
    /// The "=" keeps tovanix-console from also matching tovanix-console-form. Single fails the test
    /// if the cookie is missing or set twice.
    /// </summary>
    private static string Cookie(HttpResponseMessage response, string name) =>
        response.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith(name + "=", StringComparison.Ordinal)).Split(';')[0];

    [Theory, Sqlite, Postgres]
    public async Task Every_console_page_answers_on_both_stores(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-pages");
        // Gives the pages something to show: a ledger entry, a withdraw request, a rejection with
        // its reason and a blocked player.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(key))!.Id, 1500, "test grant", null, 0));
        await app.PostOkAsync("/earn/StoreWithdraw.php", ("Email", key), ("Detail", "9876543210"), ("CardName", "paytm"), ("CardAmt", "Rs.10"));
        // The database is new, so the first request has id 1, as does the first player; the page
        // addresses below rely on that.
        Assert.Equal(0, (await AdminTests.RunAdminAsync(app, null, "reject", "1", "duplicate request")).Code);
        // Blocking comes last because a blocked player's withdraw request is refused.
        Assert.Equal(0, (await AdminTests.RunAdminAsync(app, null, "block", key, "testing")).Code);
        var (signedIn, _) = await SignInAsync(app);
        var session = Cookie(signedIn, "tovanix-console");
        using var http = new HttpClient(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false });

        // Covers filters, sorting and ledger paging, where the two stores run their own queries.
        // The last page is for a request already rejected and must still answer.
        string[] pages = ["/admin/payouts", "/admin/payouts?status=rejected&sort=price&dir=desc", "/admin/payouts?status=all",
            "/admin/players", "/admin/players/1", "/admin/players/1?before=2", "/admin/content", "/admin/content/offers",
            "/admin/content/settings", "/admin/health", "/admin/audit", "/admin/payouts/1/pay"];
        foreach (var page in pages)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, app.Address + page);
            request.Headers.Add("Cookie", session);
            using var response = await http.SendAsync(request);
            var body = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{page}: {(int)response.StatusCode} {body}");
            Assert.Contains("Sign out", body);
        }

        // Sign-in runs in the console's own branch only: without a session every page still sends the operator to sign in.
        foreach (var page in pages)
        {
            using var response = await http.GetAsync(app.Address + page);
            Assert.True(response.StatusCode == HttpStatusCode.Redirect, $"{page} without a session: {(int)response.StatusCode}");
            // PathAndQuery needs an absolute address, so the redirect must carry one. A prefix is
            // compared because a query may follow the path.
            Assert.StartsWith("/admin/sign-in", response.Headers.Location!.PathAndQuery, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("console.tovanix.example", true)]
    public async Task Console_cookies_are_http_only_strict_and_secure_unless_on_this_machine(string? host, bool secure)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var (signedIn, formCookie) = await SignInAsync(app, host);

        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
        var session = signedIn.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("tovanix-console=", StringComparison.Ordinal));
        foreach (var cookie in new[] { formCookie, session })
        {
            // Attribute names are not case-sensitive, so they are compared in lower case.
            var flags = cookie.ToLowerInvariant();
            Assert.Contains("httponly", flags);
            Assert.Contains("samesite=strict", flags);
            Assert.Contains("path=/admin", flags);
            Assert.Equal(secure, flags.Contains("secure"));
        }
    }

    [Fact]
    public async Task With_a_certificate_the_cookie_keys_are_kept_encrypted_in_the_database()
    {
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest(
            "CN=tovanix-console-test", rsa, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        // Valid from yesterday, so a small difference between clocks cannot make it not yet valid.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        var file = Path.Combine(Directory.CreateTempSubdirectory("tovanix-cert-").FullName, "keys.pfx");
        // The PFX format carries the private key too, which the server needs to decrypt its stored
        // keys.
        await File.WriteAllBytesAsync(file, certificate.Export(System.Security.Cryptography.X509Certificates.X509ContentType.Pfx, "pfx-password"));

        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite,
            new() { ["Console:KeyCertificate"] = file, ["Console:KeyCertificatePassword"] = "pfx-password" });
        var (signedIn, _) = await SignInAsync(app);
        // A successful sign-in also shows that the keys work, since the post has to unprotect what
        // the page before it protected.
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);

        // Read after the sign-in, which has made the server create and store a key.
        var keys = await app.Store.ReadAsync(s => s.ListConsoleKeysAsync());
        Assert.NotEmpty(keys);
        Assert.All(keys, k =>
        {
            // ASP.NET Core Data Protection writes an unencrypted key with a masterKey element; an
            // encrypted one names its EncryptedXml decryptor instead.
            Assert.Contains("EncryptedXml", k.Xml);
            Assert.DoesNotContain("<masterKey", k.Xml);
        });
    }

    [Fact]
    public async Task A_sign_in_posted_without_its_token_is_refused()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        await AdminTests.RunAdminAsync(app, new StringReader("correct horse battery\n"), "operator-add", "alice");
        // The name and password are correct, so the missing token is the only ground for refusal.
        var (status, body) = await app.PostAsync("/admin/sign-in", ("name", "alice"), ("password", "correct horse battery"));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("The form was refused", body);
    }
}
