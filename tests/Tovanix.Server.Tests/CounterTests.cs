/*
 * Checks the daily counters that limit games and wins. A request with coin 0 reads a counter and
 * one with coin 1 spends from it; both answer with the number left. Limits come from
 * `Defaults:limit.` settings, and a manual clock moves the tests across midnight without waiting.
 * Each test registers a device first, because the returned key is what the requests send as Email.
 */
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class CounterTests
{
    [Theory]
    [InlineData("/earn/FetchGame.php", "Game", HttpStatusCode.OK)]
    [InlineData("/earn/FetchBoxGame.php", "BoxGame", HttpStatusCode.OK)]
    [InlineData("/earn/spin.php", "SpinChance", HttpStatusCode.OK)]
    [InlineData("/earn/boxgame.php", "BoxSpinChance", HttpStatusCode.OK)]
    // A daily-win take with none left is refused, so a client can tell it from the last win's take.
    [InlineData("/earn/FetchDailyWin.php", "DailyWin", HttpStatusCode.Conflict)]
    public async Task Zero_reads_one_spends_and_the_count_never_goes_below_zero(string path, string counter, HttpStatusCode noneLeft)
    {
        // The limit of 2 gives the sequence 2, 1, 0; path and counter must name the same counter,
        // or the setting would not reach the endpoint under test.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { [$"Defaults:limit.{counter}"] = "2" });
        var key = await app.RegisterAsync("device-k");

        Assert.Equal("2", await app.PostOkAsync(path, ("Email", key), ("coin", "0")));
        Assert.Equal("1", await app.PostOkAsync(path, ("Email", key), ("coin", "1")));
        Assert.Equal("0", await app.PostOkAsync(path, ("Email", key), ("coin", "1")));
        // Spending at zero still answers 0 in the body; the status is what differs between the
        // daily win and the other counters.
        Assert.Equal((noneLeft, "0"), await app.PostAsync(path, ("Email", key), ("coin", "1")));
        Assert.Equal("0", await app.PostOkAsync(path, ("Email", key), ("coin", "0")));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_day_roll_over_resets_the_counters_and_reset_count_is_idempotent(StoreKind kind)
    {
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, new() { ["Defaults:limit.Game"] = "3" }, clock);
        var key = await app.RegisterAsync("device-r");
        await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1"));
        Assert.Equal("1", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1")));
        Assert.Equal("OK", await app.PostOkAsync("/earn/ResetCount.php", ("Email", key)));
        Assert.Equal("1", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0"))); // same day: nothing back

        // Noon plus twelve hours lands exactly on midnight, so this also pins that the new day
        // includes its first instant.
        clock.Advance(TimeSpan.FromHours(12)); // midnight UTC
        Assert.Equal("3", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0")));
        Assert.Equal("OK", await app.PostOkAsync("/earn/ResetCount.php", ("Email", key)));
        Assert.Equal("OK", await app.PostOkAsync("/earn/ResetCount.php", ("Email", key)));
        // One spend after two resets leaves 2 of 3, so the second reset added nothing.
        Assert.Equal("2", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1")));
        // Taken after a spend, with the count at 2, so a reset that wrote anything the snapshot
        // covers would show up as a difference.
        var before = await DatabaseSnapshot.TakeAsync(app.Spot);
        await app.PostOkAsync("/earn/ResetCount.php", ("Email", key));
        Assert.Equal(before, await DatabaseSnapshot.TakeAsync(app.Spot));
    }

    [Fact]
    public async Task The_day_turns_at_midnight_of_the_configured_time_zone()
    {
        // 18:00 UTC is 23:30 in Kolkata; 18:31 UTC is already the next day there.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 18, 0, 0, TimeSpan.Zero));
        var settings = new Dictionary<string, string?> { ["Defaults:limit.DailyWin"] = "1", ["Defaults:rule.timeZone"] = "Asia/Kolkata" };
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, settings, clock);
        var key = await app.RegisterAsync("device-tz");
        Assert.Equal("0", await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "1")));

        // 18:29 UTC is 23:59 in Kolkata, still the same day; the next two minutes make it 00:01
        // and bring the win back.
        clock.Advance(TimeSpan.FromMinutes(29));
        Assert.Equal("0", await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "0")));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal("1", await app.PostOkAsync("/earn/FetchDailyWin.php", ("Email", key), ("coin", "0")));
    }
}
