using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class MiniGameTests
{
    private static Task<string> Plays(ServerApp app, string key, string game) =>
        app.PostOkAsync("/earn/fetchValues.php", ("Email", key), ("TName", game));

    [Theory, Sqlite, Postgres]
    public async Task A_refresh_at_home_start_only_reads_and_one_after_a_prize_counts_a_play(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await app.RegisterAsync("device-s");

        // Home start: the three counts, no prize.
        Assert.Equal("5", await Plays(app, key, "Spin"));
        Assert.Equal("5", await Plays(app, key, "Scratch"));
        Assert.Equal("10", await Plays(app, key, "Math"));
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("5", await Plays(app, key, "Spin"));

        // A spin: the prize credit and the refresh, credit first.
        clock.Advance(TimeSpan.FromSeconds(30));
        await app.CoinAsync(key, "15");
        Assert.Equal("4", await Plays(app, key, "Spin"));
        Assert.Equal("4", await Plays(app, key, "Spin")); // that credit is taken

        // A scratch card: the refresh arrives first and the credit counts the play.
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("5", await Plays(app, key, "Scratch"));
        await app.CoinAsync(key, "12");
        Assert.Equal("4", await Plays(app, key, "Scratch"));
        Assert.Equal("4", await Plays(app, key, "Spin"));
    }

    [Fact]
    public async Task A_credit_long_after_a_refresh_counts_no_play_and_math_is_never_spent()
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, clock: clock);
        var key = await app.RegisterAsync("device-m");

        await Plays(app, key, "Spin");
        clock.Advance(TimeSpan.FromSeconds(10));
        await app.CoinAsync(key, "20"); // the daily win, well after home start
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal("5", await Plays(app, key, "Spin"));

        await app.CoinAsync(key, "12");
        Assert.Equal("10", await Plays(app, key, "Math"));
    }

    [Fact]
    public async Task A_prize_soon_after_the_home_start_counts_for_its_own_game()
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, clock: clock);
        var key = await app.RegisterAsync("device-h");

        // Home start, then a spin whose prize credit lands 2 s later, ahead of its own refresh.
        await Plays(app, key, "Spin");
        await Plays(app, key, "Scratch");
        await Plays(app, key, "Math");
        clock.Advance(TimeSpan.FromSeconds(2));
        await app.CoinAsync(key, "10");
        clock.Advance(TimeSpan.FromMilliseconds(20));

        Assert.Equal("4", await Plays(app, key, "Spin"));
        Assert.Equal("5", await Plays(app, key, "Scratch"));
    }

    [Fact]
    public async Task A_refresh_that_beats_its_prize_credit_still_answers_the_count_after_the_play()
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, clock: clock);
        var key = await app.RegisterAsync("device-r");
        clock.Advance(TimeSpan.FromMinutes(1));

        var refresh = Plays(app, key, "Spin");
        await Task.Delay(50);
        await app.CoinAsync(key, "25");

        Assert.Equal("4", await refresh);
        Assert.Equal("4", await Plays(app, key, "Spin"));
    }

    [Fact]
    public async Task Plays_stop_at_zero()
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { ["Defaults:limit.Spin"] = "1" }, clock);
        var key = await app.RegisterAsync("device-z");
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(TimeSpan.FromMinutes(1));
            await app.CoinAsync(key, "5");
            Assert.Equal("0", await Plays(app, key, "Spin"));
        }
    }
}
