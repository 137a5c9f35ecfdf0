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
        Assert.Matches("^[A-Za-z0-9_-]{43}$", first); // 256 random bits, URL-safe
        Assert.Equal(0, await app.CoinsAsync(first));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_referral_code_of_another_user_credits_both_once(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var referrer = await app.RegisterAsync("device-r");
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", referrer));
        Assert.Matches("^[A-Z2-9]{8}$", code);

        var newcomer = await app.RegisterAsync("device-n", code.ToLowerInvariant());
        await app.RegisterAsync("device-n", code); // the same device again earns nothing more

        Assert.Equal(50, await app.CoinsAsync(newcomer));
        Assert.Equal(50, await app.CoinsAsync(referrer));
        var ledger = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(referrer))!.Id, 10));
        Assert.Equal("referral bonus", Assert.Single(ledger).Reason);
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
        Assert.Equal("OK", await app.PostOkAsync("/Quorvel/userRateData.php", ("Email", "device-i"), ("Data", "1")));
        Assert.Equal("OK", await app.PostOkAsync("/earn/imp.php", ("Email", key)));
        Assert.Equal(HttpStatusCode.Forbidden, (await app.PostAsync("/earn/imp.php", ("Email", "not-a-key"))).Status);

        var snapshot = await DatabaseSnapshot.TakeAsync(app.Spot);
        Assert.Contains("device-i\t1\t", snapshot);
        Assert.Matches(@"#impressions\r?\n1\t1\t", snapshot);
    }
}
