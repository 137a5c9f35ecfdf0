/*
 * Checks that a prize credit is paid only when a play, a spent chance or a daily win accounts for
 * it. A client sends two separate requests, the credit and the game's refresh or take, and they
 * may arrive in either order, so the tests send both orders and move a manual clock by short gaps
 * between them. One amount can fit several games, so many tests set the other games' limits to 0
 * to leave a single possible source. Results are judged by status, balance, plays left and
 * sometimes the ledger.
 */
using System.Globalization;
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

/// <summary>Prize credits need a play behind them: spin, scratch, math, the dino-runner award and the daily win.</summary>
public class MiniGameTests
{
    /// <summary>
    /// Sends the refresh a game screen sends and returns the plays left. It is more than a read:
    /// close to a credit it can settle which game the prize belongs to, so where a test calls it
    /// matters.
    /// </summary>
    private static Task<string> Plays(ServerApp app, string key, string game) =>
        app.PostOkAsync("/earn/fetchValues.php", ("Email", key), ("TName", game));

    /// <summary>
    /// Counts the account's ledger entries, which shows that a refused credit left no record
    /// behind. The key must belong to a registered device, as a missing user would throw.
    /// </summary>
    private static async Task<long> LedgerRows(ServerApp app, string key) =>
        await app.Store.ReadAsync(async s => await s.CountLedgerAsync((await s.FindUserAsync(key))!.Id));

    [Theory, Sqlite, Postgres]
    public async Task Thirty_credits_of_99_with_no_play_are_refused(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-99");
        // The refusal has to hold on each of the thirty tries; the body stays at the balance of 0.
        for (var i = 0; i < 30; i++)
            Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, "99"));
        Assert.Equal(0, await LedgerRows(app, key));
    }

    [Theory]
    [InlineData("31")] // above the wheel's largest segment
    [InlineData("7")] // no game wins 7
    [InlineData("16")]
    [InlineData("2")] // a 3D-runner hit, but no run is open
    [InlineData("5")] // the dino award, but no run spent a chance (and no spin refresh near it): booked to the spin play
    public async Task A_credit_no_game_can_win_is_refused(string amount)
    {
        // With no spins to book to, an amount the wheel can award, such as 5, has nothing to pay
        // for it.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { ["Defaults:limit.Spin"] = "0" });
        var key = await app.RegisterAsync("device-odd");
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.CoinAsync(key, amount));
        Assert.Equal(0, await LedgerRows(app, key));
    }

    /// <summary>
    /// Covers both arrival orders. The amounts are ones the named game can award, so a refusal can
    /// only come from the play count.
    /// </summary>
    public static TheoryData<StoreKind, string, string, bool> RealPlays => new()
    {
        // store, game, prize, the refresh arrives first
        { StoreKind.Sqlite, "Spin", "10", false },
        { StoreKind.Sqlite, "Spin", "10", true },
        { StoreKind.Sqlite, "Spin", "30", false },
        { StoreKind.Sqlite, "Spin", "20", false },
        { StoreKind.Sqlite, "Spin", "5", true },
        { StoreKind.Sqlite, "Scratch", "12", false },
        { StoreKind.Sqlite, "Scratch", "15", true },
        { StoreKind.Postgres, "Spin", "15", false },
        { StoreKind.Postgres, "Scratch", "10", true },
    };

    [Theory]
    [MemberData(nameof(RealPlays))]
    public async Task Every_real_play_is_credited_and_counted_and_a_prize_beyond_the_plays_is_refused(StoreKind kind, string game, string prize, bool refreshFirst)
    {
        // Postgres rows end here when no connection setting is present, and count as passed.
        if (kind == StoreKind.Postgres && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresAttribute.Variable)))
            return;
        var clock = new ManualClock(ServerApp.Noon);
        var limits = new Dictionary<string, string?>
        {
            ["Defaults:limit.Spin"] = "0", ["Defaults:limit.Scratch"] = "0", ["Defaults:limit.Math"] = "0", ["Defaults:limit.DailyWin"] = "0",
        };
        // Has to follow the zeroes above, because it replaces the 0 of the game under test. The
        // other games stay at 0, so a prize of 10, which math, scratch and spin can all award, has
        // one place to go.
        limits[$"Defaults:limit.{game}"] = "3";
        await using var app = await ServerApp.StartAsync(kind, limits, clock);
        var key = await app.RegisterAsync("device-play");
        Assert.Equal("3", await Plays(app, key, game)); // home start only reads

        for (var play = 1; play <= 3; play++)
        {
            // Sets each play well apart from the last one, so a credit and its refresh pair with
            // each other and not with the previous play.
            clock.Advance(TimeSpan.FromSeconds(20));
            if (refreshFirst)
            {
                // Sent together, the refresh first: it holds its answer until the credit has booked the play.
                var refresh = Plays(app, key, game);
                // The refresh is deliberately not awaited yet: it answers only after the credit.
                // Waiting for its mark in the store makes sure that it really arrived first.
                await WaitForMarkAsync(app, key, game);
                clock.Advance(TimeSpan.FromMilliseconds(150));
                Assert.Equal(HttpStatusCode.OK, (await app.CoinAsync(key, prize)).Status);
                // The refresh already counts the play the credit booked, so the answers run 2, 1,
                // 0.
                Assert.Equal((3 - play).ToString(CultureInfo.InvariantCulture), await refresh);
            }
            else
            {
                Assert.Equal(HttpStatusCode.OK, (await app.CoinAsync(key, prize)).Status);
                clock.Advance(TimeSpan.FromMilliseconds(150));
                // In this order the credit has already spent the play; the refresh must report the
                // same count and not take a second one.
                Assert.Equal((3 - play).ToString(CultureInfo.InvariantCulture), await Plays(app, key, game));
            }
        }
        // A further refresh at zero stays at zero.
        Assert.Equal("0", await Plays(app, key, game));
        Assert.Equal(3 * long.Parse(prize, CultureInfo.InvariantCulture), await app.CoinsAsync(key));

        // No play left, and no other game or daily win to account for it: a fourth prize is refused.
        clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(HttpStatusCode.Conflict, (await app.CoinAsync(key, prize)).Status);
        // A refresh after the refused prize must not bring the credit back, so plays and balance
        // are both read again.
        clock.Advance(TimeSpan.FromMilliseconds(150));
        Assert.Equal("0", await Plays(app, key, game));
        Assert.Equal(3 * long.Parse(prize, CultureInfo.InvariantCulture), await app.CoinsAsync(key));
    }

    /// <summary>
    /// Polls the user row until the refresh has recorded its game there. It uses real time, since
    /// the manual clock does not move by itself: 400 tries with 10 ms pauses give it at least four
    /// seconds.
    /// </summary>
    private static async Task WaitForMarkAsync(ServerApp app, string key, string game)
    {
        for (var i = 0; i < 400; i++)
        {
            if ((await app.Store.ReadAsync(s => s.FindUserAsync(key)))!.PlayGame == game)
                return;
            await Task.Delay(10);
        }
        // Fails with the actual cause, where carrying on would end in a confusing mismatch further
        // down.
        Assert.Fail("the refresh never arrived");
    }

    [Fact]
    public async Task Math_prizes_spend_the_quiz_plays_and_stop_when_they_are_used_up()
    {
        var clock = new ManualClock(ServerApp.Noon);
        // Scratch and spin are at 0 because 12 is also a scratch prize; otherwise the third credit
        // could be booked there.
        var settings = new Dictionary<string, string?> { ["Defaults:limit.Math"] = "2", ["Defaults:limit.Scratch"] = "0", ["Defaults:limit.Spin"] = "0" };
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, settings, clock);
        var key = await app.RegisterAsync("device-math");

        // No refresh is sent for the quiz here, so the credit alone has to spend the play: 11,
        // then 11 + 9 = 20, and the two plays are gone.
        Assert.Equal("11", (await app.CoinAsync(key, "11")).Body);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal("20", (await app.CoinAsync(key, "9")).Body);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal((HttpStatusCode.Conflict, "20"), await app.CoinAsync(key, "12"));
        Assert.Equal("0", await Plays(app, key, "Math"));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_spin_prize_booked_to_another_game_moves_to_the_spin_when_its_refresh_comes(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        // Runs on the default limits, which the assertions below rely on: 5 spins, 5 scratches and
        // 10 quiz plays.
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-move");
        clock.Advance(TimeSpan.FromMinutes(1));

        // 10 can be a math, scratch or spin prize: the credit alone books it to the quiz, the spin refresh takes it.
        await app.CoinAsync(key, "10");
        clock.Advance(TimeSpan.FromMilliseconds(200));
        // The spin must be asked first, since this refresh is what moves the prize. The quiz then
        // reads 10 again because its play was given back.
        Assert.Equal("4", await Plays(app, key, "Spin"));
        Assert.Equal("5", await Plays(app, key, "Scratch"));
        Assert.Equal("10", await Plays(app, key, "Math"));
    }

    [Theory, Sqlite, Postgres]
    public async Task The_dino_award_needs_a_spent_chance_and_is_paid_once_per_chance(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        // 5 is also a spin prize, so the spin limit of 0 leaves the dino award as its one
        // explanation.
        await using var app = await ServerApp.StartAsync(kind, new() { ["Defaults:limit.Spin"] = "0" }, clock);
        var key = await app.RegisterAsync("device-dino");
        Task<string> Turn(string coin) => app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", coin));

        Assert.Equal("10", await Turn("0")); // scene start
        // Reading the chances with coin 0 does not count as a run, so there is nothing to collect.
        Assert.Equal(HttpStatusCode.Conflict, (await app.CoinAsync(key, "5")).Status); // no run ended yet
        Assert.Equal("9", await Turn("1")); // the hit ends the run
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("5", (await app.CoinAsync(key, "5")).Body); // Collect
        Assert.Equal((HttpStatusCode.Conflict, "5"), await app.CoinAsync(key, "5")); // a second award for the same run

        // Two runs ended without collecting: each may still be collected once.
        await Turn("1");
        await Turn("1");
        // Uncollected awards add up: two spent chances pay 5 each, taking the balance from 5 to
        // 15, and the third credit finds none left.
        Assert.Equal("10", (await app.CoinAsync(key, "5")).Body);
        Assert.Equal("15", (await app.CoinAsync(key, "5")).Body);
        Assert.Equal(HttpStatusCode.Conflict, (await app.CoinAsync(key, "5")).Status);
    }

    /// <summary>
    /// S is the take request and C the credit of 20. Two of each can be arranged in 4! / (2! * 2!)
    /// = 6 ways, and the six are listed.
    /// </summary>
    public static TheoryData<string> DailyWinOrders => new() { "SCSC", "CSCS", "SSCC", "CCSS", "CSSC", "SCCS" };

    [Theory]
    [MemberData(nameof(DailyWinOrders))]
    public async Task Two_quick_daily_win_claims_credit_20_once_in_any_order_and_spend_no_spin(string order)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, clock: clock);
        var key = await app.RegisterAsync("device-dw");
        clock.Advance(TimeSpan.FromMinutes(1));

        var answers = new List<(HttpStatusCode Status, string Body)>();
        foreach (var step in order)
        {
            answers.Add(step == 'S'
                ? await app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1"))
                : await app.CoinAsync(key, "20"));
            // Keeps the four requests within 120 ms of each other, as two quick claims would be.
            clock.Advance(TimeSpan.FromMilliseconds(40));
        }

        Assert.Equal(20, await app.CoinsAsync(key));
        // The index ties each answer to its letter, so this asks for exactly one paid credit,
        // whichever of the two it is. The takes' own answers are left open.
        Assert.Single(answers.Where((_, i) => order[i] == 'C'), a => a.Status == HttpStatusCode.OK);
        Assert.Equal("0", await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "0")));
        // 20 is also a spin prize, so unchanged counts show that the surplus credit was not booked
        // to a game.
        Assert.Equal("5", await Plays(app, key, "Spin"));
        Assert.Equal("5", await Plays(app, key, "Scratch"));
    }

    [Theory, Sqlite, Postgres]
    public async Task Daily_win_claims_sent_all_at_once_credit_20_once(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await app.RegisterAsync("device-dw2");
        // Arrival order is not fixed here, so individual answers are not checked, only the totals
        // that must hold for each order.
        await Task.WhenAll(
            app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1")), app.CoinAsync(key, "20"),
            app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1")), app.CoinAsync(key, "20"));
        Assert.Equal(20, await app.CoinsAsync(key));
        Assert.Equal("5", await Plays(app, key, "Spin"));
    }

    [Fact]
    public async Task A_daily_win_credit_later_in_the_day_is_refused_once_the_win_was_paid()
    {
        var clock = new ManualClock(ServerApp.Noon);
        // Without spins, the second 20 can be explained by nothing but the daily win, which is
        // already paid.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { ["Defaults:limit.Spin"] = "0" }, clock);
        var key = await app.RegisterAsync("device-dw3");
        await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1"));
        Assert.Equal("20", (await app.CoinAsync(key, "20")).Body);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((HttpStatusCode.Conflict, "20"), await app.CoinAsync(key, "20"));
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("40", (await app.CoinAsync(key, "20")).Body); // a new day's win, taken by its credit
        // The credit alone has used up the new day's win, so a take that comes after it finds
        // none.
        Assert.Equal((HttpStatusCode.Conflict, "0"), await app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1")));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_daily_win_take_with_none_left_is_refused_and_its_credit_pays_nothing_and_spends_no_spin(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-dw4");
        // Returns the status along with the body, because 0 is the body of both an accepted last
        // take and a refused one.
        Task<(HttpStatusCode, string)> Take() => app.PostAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1"));

        Assert.Equal((HttpStatusCode.OK, "0"), await Take()); // the day's one win: accepted, none left after it
        Assert.Equal((HttpStatusCode.OK, "20"), await app.CoinAsync(key, "20"));
        clock.Advance(TimeSpan.FromMinutes(5));

        // A stale screen's take, then the credit a client sends with it (20 is also a spin prize).
        Assert.Equal((HttpStatusCode.Conflict, "0"), await Take());
        clock.Advance(TimeSpan.FromMilliseconds(200));
        // Spins are available here, yet the credit must not fall back on one: it follows a refused
        // take and belongs to that.
        Assert.Equal((HttpStatusCode.Conflict, "20"), await app.CoinAsync(key, "20"));

        Assert.Equal(20, await app.CoinsAsync(key));
        // One entry for the paid win; neither the refused take nor its credit added another.
        Assert.Equal(1, await LedgerRows(app, key));
        Assert.Equal("5", await Plays(app, key, "Spin"));
        Assert.Equal("0", await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "0")));
    }
}
