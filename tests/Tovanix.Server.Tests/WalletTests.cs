using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class WalletTests
{
    [Theory, Sqlite, Postgres]
    public async Task Credits_and_debits_answer_the_balance_and_each_writes_a_ledger_row(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-w");

        Assert.Equal("30", (await app.CoinAsync(key, "30")).Body);
        Assert.Equal("55", (await app.CoinAsync(key, "25")).Body);
        Assert.Equal("15", (await app.CoinAsync(key, "-40")).Body);
        Assert.Equal((HttpStatusCode.Conflict, "15"), await app.CoinAsync(key, "-16"));
        Assert.Equal("15", (await app.CoinAsync(key, "0")).Body);

        var ledger = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(key))!.Id, 10));
        Assert.Equal([-40L, 25L, 30L], ledger.Select(l => l.Amount));
        Assert.Equal([15L, 55L, 30L], ledger.Select(l => l.BalanceAfter));
        Assert.Equal("debit", ledger[0].Reason);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_credit_over_the_per_request_cap_or_the_daily_cap_is_refused_whole(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind, new() { ["Defaults:rule.dailyEarnCap"] = "60" });
        var key = await app.RegisterAsync("device-c");

        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "101"));
        Assert.Equal("30", (await app.CoinAsync(key, "30")).Body);
        Assert.Equal("60", (await app.CoinAsync(key, "30")).Body);
        Assert.Equal((HttpStatusCode.Conflict, "60"), await app.CoinAsync(key, "1"));
    }

    [Theory, Sqlite, Postgres]
    public async Task The_daily_earning_cap_starts_again_the_next_day(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, new() { ["Defaults:rule.dailyEarnCap"] = "20" }, clock);
        var key = await app.RegisterAsync("device-d");
        Assert.Equal("20", (await app.CoinAsync(key, "20")).Body);
        Assert.Equal(HttpStatusCode.Conflict, (await app.CoinAsync(key, "5")).Status);

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("25", (await app.CoinAsync(key, "5")).Body);
    }

    [Theory, Sqlite, Postgres]
    public async Task An_offer_reward_needs_an_accepted_claim_on_its_wall_within_the_window(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-o");

        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "100"));
        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "i2")));
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "100")); // an install claim does not open a visit reward
        Assert.Equal("50", (await app.CoinAsync(key, "50")).Body);
        Assert.Equal((HttpStatusCode.Conflict, "50"), await app.CoinAsync(key, "50")); // one reward per claim

        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "t1")));
        clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal((HttpStatusCode.Conflict, "50"), await app.CoinAsync(key, "100"));

        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "t2")));
        Assert.Equal("150", (await app.CoinAsync(key, "100")).Body);
    }

    [Theory, Sqlite, Postgres]
    public async Task Two_concurrent_debits_that_fit_only_one_at_a_time_apply_exactly_once(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-2d");
        await app.CoinAsync(key, "40");

        for (var round = 0; round < 10; round++)
        {
            await app.CoinAsync(key, "60"); // back to 100: one debit of 60 fits, two do not
            var answers = await Task.WhenAll(app.CoinAsync(key, "-60"), app.CoinAsync(key, "-60"));
            Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
            Assert.Equal(40, await app.CoinsAsync(key));
        }
        var debits = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(key))!.Id, 100));
        Assert.Equal(10, debits.Count(l => l.Amount == -60));
        Assert.All(debits, l => Assert.True(l.BalanceAfter >= 0));
    }

    [Theory, Sqlite, Postgres]
    public async Task Two_thousand_concurrent_credits_lose_no_update(StoreKind kind)
    {
        var settings = new Dictionary<string, string?> { ["RateLimit:PerUserBurst"] = "5000", ["RateLimit:PerAddressBurst"] = "10000" };
        await using var first = await ServerApp.StartAsync(kind, settings);
        // On PostgreSQL a second server instance shares the database, as a deployment behind a balancer would.
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        var key = await first.RegisterAsync("device-many");
        var servers = new[] { first, second ?? first };

        var answers = await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => servers[i % 2].CoinAsync(key, "1")));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Equal(2000, answers.Select(a => long.Parse(a.Body)).Distinct().Count()); // every answer saw its own balance
        Assert.Equal(2000, await first.CoinsAsync(key));
        var rows = await first.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(key))!.Id));
        Assert.Equal(2000, rows);
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_credits_to_a_few_users_each_reach_their_own_user_and_answer_its_balance(StoreKind kind)
    {
        var settings = new Dictionary<string, string?> { ["RateLimit:PerUserBurst"] = "5000", ["RateLimit:PerAddressBurst"] = "10000" };
        await using var first = await ServerApp.StartAsync(kind, settings);
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        var keys = await Task.WhenAll(Enumerable.Range(0, 7).Select(i => first.RegisterAsync($"device-few-{i}")));
        var servers = new[] { first, second ?? first };

        // User i gets i+1 coins per credit, so a credit landing on the wrong user shows in the totals.
        var sends = Enumerable.Range(0, 1400).Select(n => (User: n % keys.Length, Server: servers[n / keys.Length % 2])).ToArray();
        var answers = await Task.WhenAll(sends.Select(s => s.Server.CoinAsync(keys[s.User], (s.User + 1).ToString())));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        for (var i = 0; i < keys.Length; i++)
        {
            var own = answers.Where((_, n) => sends[n].User == i).Select(a => long.Parse(a.Body)).ToArray();
            Assert.Equal(200, own.Distinct().Count());
            Assert.All(own, b => Assert.Equal(0, b % (i + 1)));
            Assert.Equal(200L * (i + 1), await first.CoinsAsync(keys[i]));
        }
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_credits_stop_exactly_at_the_daily_cap(StoreKind kind)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Defaults:rule.dailyEarnCap"] = "150", ["RateLimit:PerUserBurst"] = "5000", ["RateLimit:PerAddressBurst"] = "10000",
        };
        await using var first = await ServerApp.StartAsync(kind, settings);
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        var key = await first.RegisterAsync("device-capped");
        var servers = new[] { first, second ?? first };

        var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => servers[i % 2].CoinAsync(key, "1")));

        Assert.Equal(150, answers.Count(a => a.Status == HttpStatusCode.OK));
        Assert.All(answers, a => Assert.Contains(a.Status, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
        Assert.Equal(150, await first.CoinsAsync(key));
        var rows = await first.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(key))!.Id));
        Assert.Equal(150, rows);
    }

    [Theory, Postgres]
    public async Task A_credit_that_fails_in_the_database_takes_no_other_credit_with_it(StoreKind kind)
    {
        // One writer, so the failing credit shares its batch with others.
        var settings = new Dictionary<string, string?>
        {
            ["Postgres:CreditWriters"] = "1", ["RateLimit:PerUserBurst"] = "5000", ["RateLimit:PerAddressBurst"] = "10000",
        };
        await using var app = await ServerApp.StartAsync(kind, settings);
        var broken = await app.RegisterAsync("device-full");
        var keys = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => app.RegisterAsync($"device-fine-{i}")));
        // A balance at the top of the column's range: any credit to it overflows in the database.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(broken))!.Id, long.MaxValue, "test", null, 0));

        for (var round = 0; round < 5; round++)
        {
            var fine = Task.WhenAll(keys.Select(k => app.CoinAsync(k, "1")));
            var failing = app.CoinAsync(broken, "1");
            Assert.All(await fine, a => Assert.Equal(HttpStatusCode.OK, a.Status));
            Assert.NotEqual(HttpStatusCode.OK, (await failing).Status);
        }
        foreach (var k in keys)
            Assert.Equal(5, await app.CoinsAsync(k));
        Assert.Equal(long.MaxValue, await app.CoinsAsync(broken));
    }
}
