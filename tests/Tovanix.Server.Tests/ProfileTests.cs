/*
 * Drives registration, referral codes and the install and impression pings over HTTP, on the
 * stores each theory names. The referral tests open a run for an account before sending it hits,
 * and QuickHits sets what one hit pays, so balances can be worked out exactly: the bonus is 50
 * coins for each side once the newcomer has played 100. Where an answer does not show enough, a
 * test reads the store or a DatabaseSnapshot.
 */
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class ProfileTests
{
    [Theory, Sqlite, Postgres]
    public async Task A_new_device_gets_an_unguessable_key_and_the_same_device_gets_it_again(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var first = await app.RegisterAsync("device-a");
        var again = await app.RegisterAsync("device-a");
        var other = await app.RegisterAsync("device-b");

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // 32 bytes in unpadded base64url take 43 characters: ten groups of three bytes give 40,
        // the last two bytes give 3.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", first); // 256 random bits, URL-safe
        Assert.Equal(0, await app.CoinsAsync(first));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_referral_pays_both_once_the_new_account_has_played_its_coins(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(40));
        var referrer = await app.RegisterAsync("device-r");
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", referrer));
        Assert.Matches("^[A-Z2-9]{8}$", code);

        var newcomer = await app.RegisterAsync("device-n", code.ToLowerInvariant());
        await app.RegisterAsync("device-n", code); // the same device again earns nothing more
        Assert.Equal(0, await app.CoinsAsync(newcomer));
        Assert.Equal(0, await app.CoinsAsync(referrer));

        await app.StartRunAsync(newcomer);
        Assert.Equal("40", (await app.CoinAsync(newcomer, "40")).Body);
        Assert.Equal("80", (await app.CoinAsync(newcomer, "40")).Body);
        Assert.Equal(0, await app.CoinsAsync(referrer));
        // 40 + 40 + 40 = 120 passes the 100 needed, and 50 is added: 170. The 80 before it was
        // still short, so the referrer had nothing yet.
        Assert.Equal("170", (await app.CoinAsync(newcomer, "40")).Body); // 120 played, and the bonus
        Assert.Equal("210", (await app.CoinAsync(newcomer, "40")).Body); // paid once

        Assert.Equal(50, await app.CoinsAsync(referrer));
        var ledger = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(referrer))!.Id, 10));
        Assert.Equal("referral bonus", Assert.Single(ledger).Reason);
    }

    [Theory, Sqlite, Postgres]
    public async Task Seventy_five_fresh_devices_with_one_code_pay_nothing_until_they_play_and_never_more_than_the_cap(StoreKind kind)
    {
        // The cap counts per day, so the test holds the time at noon and moves it itself; a real
        // midnight during the run would allow ten more bonuses.
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(25, new() { ["Defaults:rule.referralDailyCap"] = "10" }), clock);
        var referrer = await app.RegisterAsync("device-owner");
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", referrer));

        var fakes = await Task.WhenAll(Enumerable.Range(0, 75).Select(i => app.RegisterAsync($"invented-{i}", code)));
        Assert.Equal(0, await app.CoinsAsync(referrer));
        await Task.WhenAll(fakes.Select(app.StartRunAsync));
        await Task.WhenAll(fakes.Select(async k => { await app.CoinAsync(k, "25"); await app.CoinAsync(k, "25"); await app.CoinAsync(k, "25"); }));
        Assert.Equal(0, await app.CoinsAsync(referrer)); // 75 played each, not yet 100

        // The fourth hit takes the 75 accounts to 100 at nearly the same moment, so the cap has to
        // hold under concurrent payments: 10 x 50 = 500.
        await Task.WhenAll(fakes.Select(k => app.CoinAsync(k, "25")));
        Assert.Equal(500, await app.CoinsAsync(referrer)); // ten bonuses today, however many played
        var balances = await Task.WhenAll(fakes.Select(app.CoinsAsync));
        // The cap holds back both halves of a bonus: ten accounts have 100 + 50, the other 65 only
        // the 100 they played.
        Assert.Equal(10, balances.Count(b => b == 150));
        Assert.Equal(65, balances.Count(b => b == 100));
        Assert.Equal(10, await app.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(referrer))!.Id)));

        // The next day, the ones held back are paid with their next play, ten more at most.
        clock.Advance(TimeSpan.FromDays(1));
        await Task.WhenAll(fakes.Select(app.StartRunAsync));
        await Task.WhenAll(fakes.Select(k => app.CoinAsync(k, "25")));
        // 500 from the first day and 10 x 50 from the second; 65 accounts were still waiting, so
        // the cap applies anew.
        Assert.Equal(1000, await app.CoinsAsync(referrer));
    }

    [Theory, Sqlite]
    public async Task An_unknown_referral_code_still_registers_without_a_bonus(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-x", "NOSUCH23");
        Assert.Equal(0, await app.CoinsAsync(key));
    }

    [Theory, Sqlite, Postgres]
    public async Task The_install_ping_and_the_impression_are_recorded(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-i");
        // The install ping is sent with the device id, the impression with the user key, which has
        // to be a known one.
        Assert.Equal("OK", await app.PostOkAsync("/Quorvel/userRateData.php", ("Email", "device-i"), ("Data", "1")));
        Assert.Equal("OK", await app.PostOkAsync("/earn/imp.php", ("Email", key)));
        Assert.Equal(HttpStatusCode.Forbidden, (await app.PostAsync("/earn/imp.php", ("Email", "not-a-key"))).Status);

        var snapshot = await DatabaseSnapshot.TakeAsync(app.Spot);
        Assert.Contains("device-i\t1\t", snapshot);
        // AppendLine ends lines as the platform does, hence the optional carriage return.
        Assert.Matches(@"#impressions\r?\n1\t1\t", snapshot);
    }
}
