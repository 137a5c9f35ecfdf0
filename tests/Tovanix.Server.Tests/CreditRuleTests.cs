/*
 * Checks which 3D-runner hits are paid, and that the wallet's quick and full paths agree. A table
 * of cases is written straight into the store, then one hit of 2 coins goes through a wallet on
 * each path and the stored rows are compared. A second test drives the same rule through the
 * server's endpoints, where box turns open and close the runs. Time comes from a manual clock, so
 * limits can be tested to the millisecond.
 */
using System.Globalization;
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

/// <summary>
/// The 3D-runner hit rule runs as one SQL statement on the quick path and in C# on the full path:
/// every case must come out the same on both, on both stores.
/// </summary>
public class CreditRuleTests
{
    // Start delay 1 s, burst 2, 192 hits a minute; a hit is worth 2 of a cap of 3000.
    public sealed record RuleCase(string Name, long? RunAgoMs, long Hits, long EarnedToday, bool EarnedYesterday, long? Played, bool Accepted, long? EndsInMs = null)
    {
        /// <summary>
        /// Gives the case a readable name in the test results instead of a dump of the record's
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Hits allowed are 2 plus 3.2 for each second after the start delay, rounded down. At 1313 ms
    /// that is 2 + 1.0016, so a third hit passes; at 1312 ms it is 2 + 0.9984, so it does not. At
    /// 61,000 ms it is 2 + 192 = 194, so a run with 193 hits may take one more and a run with 194
    /// may not.
    /// </summary>
    private static readonly RuleCase[] Table =
    [
        new("no run open", null, 0, 0, false, null, false),
        new("before the start delay", 999, 0, 0, false, null, false),
        new("first hit at the start delay", 1000, 0, 0, false, null, true),
        new("burst used at the start delay", 1000, 2, 0, false, null, false),
        new("third hit one rate step later", 1313, 2, 0, false, null, true),
        new("third hit just before it", 1312, 2, 0, false, null, false),
        new("a minute of the fastest play", 61_000, 193, 0, false, null, true),
        new("a hit more than a minute allows", 61_000, 194, 0, false, null, false),
        new("the hit that reaches the cap", 60_000, 0, 2998, false, null, true),
        new("a hit over the cap", 60_000, 0, 2999, false, null, false),
        new("yesterday's earnings do not count", 60_000, 0, 3000, true, null, true),
        new("a referred account far from its bonus", 60_000, 0, 0, false, 50, true),
        new("the hit that earns the referral bonus", 60_000, 0, 0, false, 98, true),
        new("a late hit of the last run", 1000, 1, 0, false, null, true, EndsInMs: 1500),
        new("a hit after the last run's end", 1000, 1, 0, false, null, false, EndsInMs: -1),
    ];

    public static TheoryData<StoreKind, RuleCase> Cases()
    {
        var data = new TheoryData<StoreKind, RuleCase>();
        // Fifteen cases on two stores make thirty runs; a case added to the table is picked up for
        // both.
        foreach (var c in Table)
        {
            data.Add(StoreKind.Sqlite, c);
            data.Add(StoreKind.Postgres, c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_box_runner_hit_gets_the_same_answer_on_the_quick_and_the_full_path(StoreKind kind, RuleCase c)
    {
        // Without a Postgres connection setting these rows return early and pass, so their result
        // then says nothing about that store.
        if (kind == StoreKind.Postgres && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresAttribute.Variable)))
            return;
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var referrer = await app.RegisterAsync("device-referrer");
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", referrer));
        var rules = new RulesCache(app.Store, clock, TimeSpan.Zero);
        var quick = new Wallet(app.Store, rules, clock);
        // The two wallets share store, rules and clock, so a difference in outcome can come only
        // from the path taken.
        var full = new Wallet(app.Store, rules, clock) { QuickPath = false };

        var results = new List<(OutcomeKind Kind, UserRow Row)>();
        // Each path gets its own account, prepared the same way, because the first hit changes the
        // state the second would be judged on.
        foreach (var (wallet, device) in new[] { (quick, "device-quick"), (full, "device-full") })
        {
            // Cases with a Played value register with the referrer's code, since a bonus needs a
            // referral behind it; an empty code means none.
            var key = await app.RegisterAsync(device, c.Played is null ? "" : code);
            await SetUpAsync(app, key, c, clock.GetUtcNow());
            var outcome = await wallet.ChangeAsync(key, 2);
            // Reads the row back from the store, so the comparison covers what was saved and not
            // just what the wallet answered.
            results.Add((outcome.Kind, (await app.Store.ReadAsync(s => s.FindUserAsync(key)))!));
        }

        // The quick path is held to the table and the full path to the quick one, so both are
        // checked.
        Assert.Equal(c.Accepted ? OutcomeKind.Ok : OutcomeKind.Refused, results[0].Kind);
        Assert.Equal(results[0].Kind, results[1].Kind);
        var (a, b) = (results[0].Row, results[1].Row);
        Assert.Equal((a.Coins, a.BoxHits, a.EarnedToday, a.EarnDay, a.PlayedCoins, a.ReferralPaidMs is null),
            (b.Coins, b.BoxHits, b.EarnedToday, b.EarnDay, b.PlayedCoins, b.ReferralPaidMs is null));
        // A null Played makes this comparison false. With 98 played, the hit's 2 coins reach 100
        // and the account holds 2 + 50 = 52.
        if (c.Played + 2 >= 100)
            Assert.Equal(2 + 50, a.Coins); // the referral bonus came with the hit
    }

    [Theory, Sqlite, Postgres]
    public async Task Box_runner_hits_follow_the_run_that_the_box_turn_requests_open_and_close(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, new() { ["Defaults:limit.BoxGame"] = "2" }, clock);
        var key = await app.RegisterAsync("device-box");
        // Sends n hits at the same time and counts the paid ones, so the limits must also hold
        // under parallel requests.
        Task<int> Hits(int n) => Task.WhenAll(Enumerable.Range(0, n).Select(_ => app.CoinAsync(key, "2")))
            .ContinueWith(t => t.Result.Count(a => a.Status == System.Net.HttpStatusCode.OK));

        Assert.Equal(0, await Hits(1)); // no run
        Assert.Equal("2", await app.StartRunAsync(key));
        Assert.Equal(0, await Hits(1)); // no real run scores in its first second
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, await Hits(5));
        clock.Advance(TimeSpan.FromSeconds(10));
        // The burst is already spent, so ten seconds at 3.2 a second leave room for exactly 32 of
        // the 40.
        Assert.Equal(32, await Hits(40)); // 3.2 a second

        // The death starts the next run (restart sends nothing); the hits still in flight from the
        // run that died are taken (the burst), then the new run's own start counts.
        Assert.Equal("1", await app.PostOkAsync("/earn/FetchBoxGame.php", ("Email", key), ("coin", "1")));
        Assert.Equal(2, await Hits(3));
        clock.Advance(TimeSpan.FromSeconds(1));
        // One second at 3.2 leaves room for three whole hits.
        Assert.Equal(3, await Hits(5));
        // The last chance's death: its late hits, then no more.
        Assert.Equal("0", await app.PostOkAsync("/earn/FetchBoxGame.php", ("Email", key), ("coin", "1")));
        Assert.Equal(2, await Hits(3));
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, await Hits(1));
        // The paid hits add up to 41, so the balance is 82; a refused hit that still moved coins
        // would break the sum.
        Assert.Equal(2 * (2 + 32 + 2 + 3 + 2), await app.CoinsAsync(key));
    }

    /// <summary>
    /// Writes a case's starting state directly, using moves of zero coins so that the balance stays
    /// 0 and the later coin checks hold.
    /// </summary>
    private static Task<int> SetUpAsync(ServerApp app, string key, RuleCase c, DateTimeOffset now) =>
        app.Store.WriteAsync(async s =>
        {
            var user = (await s.FindUserAsync(key))!;
            var today = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var day = c.EarnedYesterday ? now.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : today;
            await s.MoveCoinsAsync(user.Id, 0, "test", null, 0,
                new EarningState(day, c.EarnedToday, null, null, null, null, null, 0, c.Played ?? 0));
            if (c.RunAgoMs is { } ago)
            {
                // An EndsInMs of -1 puts the end one millisecond before now; null leaves the run
                // without an end.
                await s.SetBoxRunAsync(user.Id, now.ToUnixTimeMilliseconds() - ago, c.EndsInMs is { } end ? now.ToUnixTimeMilliseconds() + end : null);
                // The hit count is written after the run is opened, so the case's number stands
                // whatever opening a run does to it.
                await s.MoveCoinsAsync(user.Id, 0, "test", null, 0,
                    new EarningState(day, c.EarnedToday, null, null, null, null, null, c.Hits, c.Played ?? 0));
            }
            return 0;
        });
}
