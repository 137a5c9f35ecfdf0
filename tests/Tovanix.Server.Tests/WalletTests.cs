/*
 * Drives coin credits and debits through a started server over HTTP, then checks the answers
 * against the stored balances and ledger rows. Each test starts its own server, registers a device
 * for a key and sends amounts with CoinAsync; tests that need a balance or a broken state set it
 * up directly in the store or database. The tests of prize credits start a run before crediting,
 * while the offer test posts a claim instead. Several concurrency tests add a second server on
 * PostgreSQL that works on the first one's database, so correctness cannot rest on locks inside
 * one process.
 */
using System.Globalization;
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class WalletTests
{
    [Theory, Sqlite, Postgres]
    public async Task Credits_answer_the_balance_each_writes_a_ledger_row_and_a_debit_needs_a_request(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(30));
        var key = await app.RegisterAsync("device-w");
        await app.StartRunAsync(key);

        Assert.Equal("30", (await app.CoinAsync(key, "30")).Body);
        Assert.Equal("60", (await app.CoinAsync(key, "30")).Body);
        // A refusal still carries the current balance in its body, so both the status and the
        // unchanged 60 are checked.
        Assert.Equal((HttpStatusCode.Conflict, "60"), await app.CoinAsync(key, "-40")); // no withdraw request behind it
        // A zero amount succeeds and answers the balance, but the ledger check below finds only
        // the two credits of 30, so it must leave no row.
        Assert.Equal("60", (await app.CoinAsync(key, "0")).Body);

        // The ledger comes newest first: the balance after the second credit, 60, precedes the 30
        // of the first.
        var ledger = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(key))!.Id, 10));
        Assert.Equal([30L, 30L], ledger.Select(l => l.Amount));
        Assert.Equal([60L, 30L], ledger.Select(l => l.BalanceAfter));
        Assert.All(ledger, l => Assert.Equal("prize", l.Reason));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_credit_over_the_per_request_cap_or_the_daily_cap_is_refused_whole(StoreKind kind)
    {
        // The daily cap is set to 60, so two credits of 30 fill it exactly.
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(30, new() { ["Defaults:rule.dailyEarnCap"] = "60" }));
        var key = await app.RegisterAsync("device-c");
        await app.StartRunAsync(key);

        // The answer stays 0, which shows that the credit is not trimmed to the part that would
        // still fit.
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "101"));
        Assert.Equal("30", (await app.CoinAsync(key, "30")).Body);
        Assert.Equal("60", (await app.CoinAsync(key, "30")).Body);
        // A third 30 would bring the day to 90 against a cap of 60. Reaching the cap exactly is
        // allowed, passing it is not.
        Assert.Equal((HttpStatusCode.Conflict, "60"), await app.CoinAsync(key, "30"));
    }

    [Theory, Sqlite, Postgres]
    public async Task The_daily_earning_cap_starts_again_the_next_day(StoreKind kind)
    {
        // The server reads this clock, so the test can cross into another day without waiting.
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(20, new() { ["Defaults:rule.dailyEarnCap"] = "20" }), clock);
        var key = await app.RegisterAsync("device-d");
        await app.StartRunAsync(key);
        Assert.Equal("20", (await app.CoinAsync(key, "20")).Body);
        Assert.Equal(HttpStatusCode.Conflict, (await app.CoinAsync(key, "20")).Status);

        // From noon to noon the next day. The 20 earned before no longer counts toward the cap but
        // stays in the balance, hence 20 + 20 = 40.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("40", (await app.CoinAsync(key, "20")).Body);
    }

    [Theory, Sqlite, Postgres]
    public async Task An_offer_reward_needs_an_accepted_claim_on_its_wall_within_the_window(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-o");

        // No claim has been posted yet, so even a well-formed reward is refused.
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "100"));
        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "i2")));
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "100")); // an install claim does not open a visit reward
        // The refused 100 above did not use up the install claim: it still opens this reward of
        // 50.
        Assert.Equal("50", (await app.CoinAsync(key, "50")).Body);
        Assert.Equal((HttpStatusCode.Conflict, "50"), await app.CoinAsync(key, "50")); // one reward per claim

        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "t1")));
        // Eleven minutes put the t1 claim outside its window, so the 100 that follows is refused
        // and the balance stays at 50.
        clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal((HttpStatusCode.Conflict, "50"), await app.CoinAsync(key, "100"));

        // A fresh claim with no time passed opens the same reward of 100: 50 + 100 = 150.
        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "t2")));
        Assert.Equal("150", (await app.CoinAsync(key, "100")).Body);
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_debits_for_one_request_apply_exactly_once(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-2d");
        // The coins are granted through the store, so this setup needs no run and no claim.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(key))!.Id, 10_000, "test grant", null, 0));

        // Each round makes one request and races three debits for it. Exactly one may win, so the
        // balance after round 0 is 9,000 and after round 4 it is 5,000.
        for (var round = 0; round < 5; round++)
        {
            await app.PostOkAsync("/earn/StoreWithdraw.php", ("Email", key), ("Detail", "9876543210"), ("CardName", "paytm"), ("CardAmt", "Rs.10"));
            var answers = await Task.WhenAll(app.CoinAsync(key, "-1000"), app.CoinAsync(key, "-1000"), app.CoinAsync(key, "-1000"));
            Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
            Assert.Equal(9000 - 1000 * round, await app.CoinsAsync(key));
        }
        var debits = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(key))!.Id, 100));
        // The filter on WithdrawId leaves out the grant row and proves that each of the five
        // debits is tied to a request.
        Assert.Equal(5, debits.Count(l => l.Amount == -1000 && l.WithdrawId is not null));
    }

    [Theory, Sqlite, Postgres]
    public async Task Two_thousand_concurrent_credits_lose_no_update(StoreKind kind)
    {
        var settings = ServerApp.QuickHits();
        // The first server is declared before the second because disposal runs in reverse order:
        // the second must stop before the server whose database it shares.
        await using var first = await ServerApp.StartAsync(kind, settings);
        // On PostgreSQL a second server instance shares the database, as a deployment behind a balancer would.
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        var key = await first.RegisterAsync("device-many");
        await first.StartRunAsync(key);
        // On SQLite both slots hold the same server, so the alternation by i % 2 below works for
        // either store.
        var servers = new[] { first, second ?? first };

        // WhenAll enumerates the whole sequence before anything is awaited, so the requests
        // overlap instead of running one after another.
        var answers = await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => servers[i % 2].CoinAsync(key, "1")));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        // Two credits that worked from the same old balance would answer the same number, and the
        // distinct count would fall below 2,000.
        Assert.Equal(2000, answers.Select(a => long.Parse(a.Body, CultureInfo.InvariantCulture)).Distinct().Count()); // every answer saw its own balance
        Assert.Equal(2000, await first.CoinsAsync(key));
        var rows = await first.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(key))!.Id));
        Assert.Equal(2000, rows);
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_credits_to_a_few_users_each_reach_their_own_user_and_answer_its_balance(StoreKind kind)
    {
        var settings = ServerApp.QuickHits();
        await using var first = await ServerApp.StartAsync(kind, settings);
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        // Seven users are few enough that many credits for the same user are in flight together,
        // while different users still mix.
        var keys = await Task.WhenAll(Enumerable.Range(0, 7).Select(i => first.RegisterAsync($"device-few-{i}")));
        foreach (var key in keys)
            await first.StartRunAsync(key);
        var servers = new[] { first, second ?? first };

        // User i gets 60 + 40 i credits, so a credit landing on the wrong user shows in the totals.
        var sends = keys.SelectMany((_, i) => Enumerable.Repeat(i, 60 + 40 * i)).Select((user, n) => (User: user, Server: servers[n % 2]))
            .OrderBy(s => s.GetHashCode()).ToArray();
        // Task.WhenAll returns answers in the order of its tasks, so answers[n] belongs to
        // sends[n]. The shuffled sends must therefore stay a fixed array; sorting them again would
        // break the pairing used below.
        var answers = await Task.WhenAll(sends.Select(s => s.Server.CoinAsync(keys[s.User], "1")));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        for (var i = 0; i < keys.Length; i++)
        {
            // For user 2 this yields 140 answers. All distinct with a maximum of 140, they can
            // only be the balances 1 to 140, each answered once.
            var own = answers.Where((_, n) => sends[n].User == i).Select(a => long.Parse(a.Body, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(own.Length, own.Distinct().Count());
            Assert.Equal(60 + 40 * i, own.Max());
            Assert.Equal(60L + 40 * i, await first.CoinsAsync(keys[i]));
        }
    }

    [Theory, Sqlite, Postgres]
    public async Task Concurrent_credits_stop_exactly_at_the_daily_cap(StoreKind kind)
    {
        // Of 400 credits of 1, the cap of 150 lets 150 through and must refuse the other 250, even
        // when they arrive at two servers at once.
        var settings = ServerApp.QuickHits(1, new() { ["Defaults:rule.dailyEarnCap"] = "150" });
        await using var first = await ServerApp.StartAsync(kind, settings);
        await using var second = kind == StoreKind.Postgres ? await ServerApp.StartAsync(kind, settings, shared: first.Spot) : null;
        var key = await first.RegisterAsync("device-capped");
        await first.StartRunAsync(key);
        var servers = new[] { first, second ?? first };

        var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(i => servers[i % 2].CoinAsync(key, "1")));

        Assert.Equal(150, answers.Count(a => a.Status == HttpStatusCode.OK));
        // A refusal has to be a Conflict. Without this check, server errors could pass for
        // refusals in the count above.
        Assert.All(answers, a => Assert.Contains(a.Status, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
        Assert.Equal(150, await first.CoinsAsync(key));
        // Refused credits must leave no trace, so the row count equals the number of accepted
        // ones.
        var rows = await first.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(key))!.Id));
        Assert.Equal(150, rows);
    }

    [Theory, Postgres]
    public async Task A_credit_that_fails_in_the_database_takes_no_other_credit_with_it(StoreKind kind)
    {
        // One writer, so the failing credit shares its batch with others.
        var settings = ServerApp.QuickHits(1, new() { ["Postgres:CreditWriters"] = "1" });
        await using var app = await ServerApp.StartAsync(kind, settings);
        var broken = await app.RegisterAsync("device-full");
        var keys = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => app.RegisterAsync($"device-fine-{i}")));
        foreach (var key in keys.Append(broken))
            await app.StartRunAsync(key);
        // A balance at the top of the column's range: any credit to it overflows in the database.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(broken))!.Id, long.MaxValue, "test", null, 0));

        for (var round = 0; round < 5; round++)
        {
            // The good credits are started but not awaited, so the failing one is sent while they
            // may still be in progress. Awaiting here would remove the overlap the test depends
            // on.
            var fine = Task.WhenAll(keys.Select(k => app.CoinAsync(k, "1")));
            var failing = app.CoinAsync(broken, "1");
            Assert.All(await fine, a => Assert.Equal(HttpStatusCode.OK, a.Status));
            Assert.NotEqual(HttpStatusCode.OK, (await failing).Status);
        }
        // Five rounds of one coin each: a lost credit would leave less than 5, and one applied
        // twice would leave more.
        foreach (var k in keys)
            Assert.Equal(5, await app.CoinsAsync(k));
        Assert.Equal(long.MaxValue, await app.CoinsAsync(broken));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_credit_whose_ledger_row_fails_leaves_its_user_as_it_was_and_the_credits_beside_it_apply(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind, ServerApp.QuickHits(3, new() { ["Postgres:CreditWriters"] = "1" }));
        var broken = await app.RegisterAsync("device-no-ledger");
        var keys = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => app.RegisterAsync($"device-ledger-{i}")));
        foreach (var key in keys.Append(broken))
        {
            await app.StartRunAsync(key);
            // One credit succeeds before the trigger exists, giving every user, the broken one
            // included, 3 coins and one ledger row.
            Assert.Equal("3", (await app.CoinAsync(key, "3")).Body);
        }
        // From here on the database refuses the broken user's ledger rows, after the update of the user's row.
        var id = (await app.Store.ReadAsync(s => s.FindUserAsync(broken)))!.Id;
        await RefuseLedgerRowsAsync(app.Spot, id);
        // The state is read after that first credit and before the failing ones, to be compared
        // with a new read at the end.
        var before = await app.Store.ReadAsync(s => s.FindUserAsync(broken));

        for (var round = 0; round < 3; round++)
        {
            var fine = Task.WhenAll(keys.Select(k => app.CoinAsync(k, "3")));
            var failing = Task.WhenAll(Enumerable.Range(0, 3).Select(_ => app.CoinAsync(broken, "3")));
            Assert.All(await fine, a => Assert.Equal(HttpStatusCode.OK, a.Status));
            // The database failure is answered as ServiceUnavailable, distinct from the Conflict
            // of a credit refused by the rules.
            Assert.All(await failing, a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a.Status));
        }
        Assert.Equal(before, await app.Store.ReadAsync(s => s.FindUserAsync(broken)));
        // The one row dates from before the trigger; the nine failed credits added none.
        Assert.Equal(1, await app.Store.ReadAsync(s => s.CountLedgerAsync(id)));
        foreach (var k in keys)
        {
            var user = (await app.Store.ReadAsync(s => s.FindUserAsync(k)))!;
            // One credit before the trigger and three rounds after it make four: 4 × 3 = 12 coins
            // and 4 hits.
            Assert.Equal((12L, 4L), (user.Coins, user.BoxHits));
            Assert.Equal(4, await app.Store.ReadAsync(s => s.CountLedgerAsync(user.Id)));
        }
    }

    /// <summary>
    /// Makes the database reject ledger inserts for one user by adding a trigger over a connection
    /// of its own. The id is written into the SQL text because neither database accepts bound
    /// parameters in a trigger definition; as a long it can only yield digits.
    /// </summary>
    private static async Task RefuseLedgerRowsAsync(DatabaseSpot spot, long userId)
    {
        if (spot.Kind == StoreKind.Sqlite)
        {
            // For SQLite the spot's connection string is used as the data source itself. Pooling
            // is off so that disposal really closes the file.
            await using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={spot.ConnectionString};Pooling=False");
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            // ABORT undoes only the failing insert and leaves the transaction open, so an earlier
            // update of the user's row survives unless the server rolls it back.
            cmd.CommandText = $"CREATE TRIGGER refuse_ledger BEFORE INSERT ON ledger WHEN NEW.user_id = {userId} BEGIN SELECT RAISE(ABORT, 'refused'); END;";
            await cmd.ExecuteNonQueryAsync();
            return;
        }
        await using var pg = new Npgsql.NpgsqlConnection(spot.ConnectionString);
        await pg.OpenAsync();
        // The function is created first because the trigger refers to it. Its WHEN clause lets
        // other users' rows pass untouched.
        await using var create = new Npgsql.NpgsqlCommand(
            "CREATE FUNCTION refuse_ledger() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'refused'; END $$; " +
            $"CREATE TRIGGER refuse_ledger BEFORE INSERT ON ledger FOR EACH ROW WHEN (NEW.user_id = {userId}) EXECUTE FUNCTION refuse_ledger();", pg);
        await create.ExecuteNonQueryAsync();
    }
}
