/*
 * Checks the daily offer tiles, where a tile can be claimed once a day and a claim can be released
 * until its reward is credited. Tiles are named by a wall letter, t or i, and a number. Claim and
 * release both answer 1 when they changed something and 0 when there was nothing to do, so a
 * repeated request still gets an OK status.
 */
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class OfferClaimTests
{
    [Theory, Sqlite, Postgres]
    public async Task An_offer_is_claimed_once_a_day(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-oc");
        Task<string> Claim(string tname) => app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", tname));

        Assert.Equal("1", await Claim("t3"));
        Assert.Equal("0", await Claim("t3"));
        Assert.Equal("1", await Claim("i3")); // the other wall's tile 3 is another offer
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("1", await Claim("t3"));
    }

    /// <summary>
    /// Names must match exactly: t01 and T1 are refused although they resemble t1, and t0 and t4
    /// lie just outside the range 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("t4")]
    [InlineData("t0")]
    [InlineData("t01")]
    [InlineData("x1")]
    [InlineData("t")]
    [InlineData("T1")]
    [InlineData("t-1")]
    public async Task A_tile_that_does_not_exist_is_refused(string tname)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await app.RegisterAsync("device-bad");
        var (status, body) = await app.PostAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", tname));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal("TName: unknown offer", body);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_claim_whose_reward_never_came_can_be_released_and_claimed_again(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-rel");
        Task<string> Claim(string tname) => app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", tname));
        Task<string> Release(string tname) => app.PostOkAsync("/earn/ReleaseClaim.php", ("Email", key), ("TName", tname));

        Assert.Equal("0", await Release("t1")); // nothing claimed
        Assert.Equal("1", await Claim("t1"));
        Assert.Equal("1", await Release("t1"));
        // The first release removed the claim, so a repeat finds nothing and answers 0.
        Assert.Equal("0", await Release("t1"));
        Assert.Equal("1", await Claim("t1"));

        // A rewarded claim stays: releasing it would open a second reward.
        Assert.Equal("100", (await app.CoinAsync(key, "100")).Body);
        Assert.Equal("0", await Release("t1"));
        // The failed release left the claim in place, so the tile stays taken for the day.
        Assert.Equal("0", await Claim("t1"));
        Assert.Equal(HttpStatusCode.BadRequest, (await app.PostAsync("/earn/ReleaseClaim.php", ("Email", key), ("TName", "t0"))).Status);
        // An unknown key is refused as forbidden even though the tile name is valid.
        Assert.Equal(HttpStatusCode.Forbidden, (await app.PostAsync("/earn/ReleaseClaim.php", ("Email", "nobody"), ("TName", "t1"))).Status);
    }
}
