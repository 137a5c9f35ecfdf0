/*
 * Sends malformed, excessive and oddly encoded forms to a running server and checks both the
 * answer and what is left in the database. Each test starts its own SQLite server and registers
 * its own player before it sends anything. The refusal tests take a DatabaseSnapshot once that
 * setup is done and compare it with a second one after the requests, so a stray write fails them
 * even when the status is right. The rate tests count statuses instead, and override settings
 * where they need small, known buckets.
 */
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class BadInputTests
{
    /// <summary>
    /// Each row is a path and a raw form body. KEY stands for the player's key, which does not
    /// exist until the test has started its server, so the test puts it in later. Raw text lets a
    /// row leave out a field, repeat it or overflow it: 99999999999 is beyond the int maximum of
    /// 2147483647.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "/earn/FetchCoin.php", "Email=KEY" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=12.5" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=99999999999" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=ten" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=1&coin=1" },
        { "/earn/FetchCoin.php", "Email=unknown-user&coin=5" },
        { "/earn/FetchCoin.php", "coin=5" },
        { "/earn/FetchCoin.php", "Email=" + new string('k', 200) + "&coin=5" },
        { "/earn/FetchGame.php", "Email=KEY&coin=2" },
        { "/earn/FetchGame.php", "Email=KEY&coin=-1" },
        { "/earn/FetchDailyWin.php", "Email=unknown-user&coin=1" },
        { "/earn/fetchValues.php", "Email=KEY&TName=Runner" },
        { "/earn/fetchValuesDaily.php", "Email=KEY&ACoin=0&TName=t99" },
        { "/earn/fetchValuesDaily.php", "Email=KEY&ACoin=x&TName=t1" },
        { "/earn/StoreWithdraw.php", "Email=KEY&Detail=12345&CardName=paytm" },
        { "/earn/StoreWithdraw.php", "Email=KEY&Detail=" + new string('d', 65) + "&CardName=paytm&CardAmt=Rs.10" },
        { "/earn/FetchProfile.php", "ReferCode=" },
        { "/earn/FetchProfile.php", "Email=" + new string('d', 129) + "&ReferCode=" },
        { "/earn/ResetCount.php", "Email=unknown-user" },
        { "/earn/FetchTrans.php", "Email=unknown-user" },
        { "/Quorvel/userRateData.php", "Email=dev&Data=yes" },
        { "/earn/FetchCoin.php", "Email=KEY&coin=5&" + new string('x', 20000) + "=1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gets_a_short_plain_refusal_and_changes_nothing(string path, string body)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await app.RegisterAsync("device-bi");
        // Leaves the player with a balance that a wrongly accepted request could change.
        await app.CoinAsync(key, "10");
        // Taken after the registration and the credit, so the refused request is the one thing
        // sent between the two snapshots.
        var before = await DatabaseSnapshot.TakeAsync(app.Spot);

        using var http = new HttpClient();
        // The body goes out as written rather than as name and value pairs, so doubled and missing
        // fields reach the server intact.
        using var content = new StringContent(body.Replace("KEY", key), System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync(app.Address + path, content);
        var text = await response.Content.ReadAsStringAsync();

        // The rows fail for different reasons, so any 4xx will do, but a 5xx means the input got
        // as far as an error in the server.
        Assert.InRange((int)response.StatusCode, 400, 499);
        // From 1 to 79 characters: an empty answer fails, and so does an error page or a stack
        // trace. The text doubles as the failure message.
        Assert.True(text.Length is > 0 and < 80, text);
        Assert.StartsWith("text/plain", response.Content.Headers.ContentType?.ToString());
        Assert.Equal(before, await DatabaseSnapshot.TakeAsync(app.Spot));
    }

    [Fact]
    public async Task A_request_over_the_rate_limit_gets_429()
    {
        // The Game limit of 100 lies well above the 20 requests sent, so a refusal can come from
        // the rate limiter but not from the game counter.
        var settings = new Dictionary<string, string?>
        {
            ["RateLimit:PerUserBurst"] = "5", ["RateLimit:PerUserPerSecond"] = "1", ["Defaults:limit.Game"] = "100",
        };
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, settings);
        var key = await app.RegisterAsync("device-rl");
        var answers = new List<(HttpStatusCode Status, string Body)>();
        // The posts go one after another, and the bucket refills by one a second meanwhile. The
        // upper bound of 7 below is the burst of 5 plus two seconds of refill.
        for (var i = 0; i < 20; i++)
            answers.Add(await app.PostAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1")));

        // A burst of 5, and at most a token or two back while the loop runs.
        Assert.InRange(answers.Count(a => a.Status == HttpStatusCode.OK), 5, 7);
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests"), a));
        // Read from the store, because another request over HTTP would itself need a token from
        // the drained bucket.
        var spent = await app.Store.ReadAsync(async s => await s.GetCounterAsync((await s.FindUserAsync(key))!.Id, "Game"));
        Assert.Equal(answers.Count(a => a.Status == HttpStatusCode.OK), spent!.Used); // a refused request changes nothing
        // Another user from the same address is not held back by this one.
        Assert.Equal(HttpStatusCode.OK, (await app.CoinAsync(await app.RegisterAsync("device-other"), "0")).Status);
    }

    [Fact]
    public async Task The_default_limits_let_the_apps_start_up_burst_through()
    {
        // No settings are passed, so this runs against the default limits; lowering them too far
        // fails here.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await app.RegisterAsync("device-burst");
        // Three rounds of nine calls make 27 requests. The sequence is lazy: nothing is sent until
        // WhenAll walks it, and walking it a second time would send them all again.
        var calls = Enumerable.Range(0, 3).SelectMany(_ => new[]
        {
            app.PostAsync("/earn/ResetCount.php", ("Email", key)),
            app.CoinAsync(key, "0"),
            app.PostAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0")),
            app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "0")),
            app.PostAsync("/earn/FetchReferCode.php", ("Email", key)),
            app.PostAsync("/earn/FetchBoxGame.php", ("Email", key), ("coin", "0")),
            app.PostAsync("/earn/fetchValues.php", ("Email", key), ("TName", "Spin")),
            app.PostAsync("/earn/fetchValues.php", ("Email", key), ("TName", "Scratch")),
            app.PostAsync("/earn/fetchValues.php", ("Email", key), ("TName", "Math")),
        });
        var answers = await Task.WhenAll(calls);
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
    }

    /// <summary>
    /// Kept by hand, so a new route that reads a form is covered once its path is added here.
    /// </summary>
    public static TheoryData<string> FormRoutes => new()
    {
        "/earn/FetchProfile.php", "/earn/FetchReferCode.php", "/earn/FetchCoin.php", "/earn/FetchDailyWin.php", "/earn/ResetCount.php",
        "/earn/FetchGame.php", "/earn/FetchBoxGame.php", "/earn/spin.php", "/earn/boxgame.php", "/earn/fetchValues.php",
        "/earn/fetchValuesDaily.php", "/earn/ReleaseClaim.php", "/earn/imp.php", "/Quorvel/userRateData.php", "/earn/FacebookAdUnits.php",
        "/earn/share.php", "/earn/gcoin.php", "/earn/boxcoin.php", "/earn/paytm.php", "/earn/StoreWithdraw.php", "/earn/FetchTrans.php",
    };

    [Theory]
    [MemberData(nameof(FormRoutes))]
    public async Task A_form_in_another_charset_gets_a_short_refusal_on_every_form_route(string path)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await app.RegisterAsync("device-cs");
        var before = await DatabaseSnapshot.TakeAsync(app.Spot);

        using var http = new HttpClient();
        // UTF-7 under two names, once in quotes as the header syntax allows, and a name that no
        // encoding has. Modern .NET rejects UTF-7 and unknown names with different exceptions, and
        // both must end in the same answer.
        foreach (var charset in new[] { "utf-7", "unicode-1-1-utf-7", "\"utf-7\"", "no-such-charset" })
        {
            // Plain ASCII with fields for many routes at once, so one body serves the whole list
            // and the charset is what gets refused.
            using var content = new ByteArrayContent(System.Text.Encoding.ASCII.GetBytes($"Email={key}&coin=5&TName=Spin&ReferCode=&Data=1"));
            // Added without validation so that the header goes out exactly as built.
            // ByteArrayContent sets no Content-Type of its own, so this is the only one.
            content.Headers.TryAddWithoutValidation("Content-Type", $"application/x-www-form-urlencoded; charset={charset}");
            using var response = await http.PostAsync(app.Address + path, content);
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
            Assert.Equal("form charset must be utf-8", await response.Content.ReadAsStringAsync());
        }
        Assert.Equal(before, await DatabaseSnapshot.TakeAsync(app.Spot));
    }

    [Fact]
    public async Task A_flood_of_registrations_from_one_address_does_not_lock_out_another_player_there()
    {
        // Sixty a minute refills one registration a second, slow enough for the count at the end
        // to stay close to the burst.
        var settings = new Dictionary<string, string?>
        {
            ["RateLimit:RegistrationsPerAddressBurst"] = "60", ["RateLimit:RegistrationsPerAddressPerMinute"] = "60",
        };
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, settings);
        // Registered before the flood starts, while the address still has registration tokens.
        var honest = await app.RegisterAsync("device-honest");

        var flood = Task.Run(async () =>
        {
            var answers = new List<HttpStatusCode>();
            // Thirty waves of 100 concurrent posts, each with an Email not seen before, so each
            // one asks for a new registration.
            foreach (var chunk in Enumerable.Range(0, 3000).Chunk(100))
                answers.AddRange((await Task.WhenAll(chunk.Select(i => app.PostAsync("/earn/FetchProfile.php", ("Email", $"invented-{i}"), ("ReferCode", ""))))).Select(a => a.Status));
            return answers;
        });
        var mine = new List<HttpStatusCode>();
        // Runs beside the flood for as long as it lasts, so the number of answers depends on
        // timing and is not checked.
        while (!flood.IsCompleted)
            mine.Add((await app.CoinAsync(honest, "0")).Status);

        var flooded = await flood;
        // 60 less 1 leaves 59 at once, and the bound of 70 allows for about eleven seconds of
        // refill.
        Assert.InRange(flooded.Count(a => a == HttpStatusCode.OK), 59, 70); // the registration bucket (the honest one took a token)
        Assert.All(mine, a => Assert.Equal(HttpStatusCode.OK, a));
    }
}
