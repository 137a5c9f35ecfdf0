using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Books every prize credit to the play behind it, so no credit lands without one. A prize is
/// booked when it arrives, to the first source that can account for it:
/// <list type="number">
/// <item>the daily win, when today's win was taken and not yet rewarded;</item>
/// <item>the dino-runner award, when a runner chance was spent and not yet rewarded;</item>
/// <item>the game whose count refresh came just before it (within the race window);</item>
/// <item>refused: a daily-win amount within the race window of a daily win, or of another such credit, is a second tap;</item>
/// <item>a mini-game that can win that amount and has a play left: Math, then Scratch, then Spin;</item>
/// <item>the daily win, taken by the credit itself when it was not taken yet.</item>
/// </list>
/// Otherwise it is refused. The app sends a spin or scratch prize together with its game's count
/// refresh, and the daily win's credit together with its take request, in no fixed order. So a
/// booking of the steps 2 and 5 stays open for a moment: a spin or scratch refresh that finds a
/// prize of the last few seconds its own game can win moves the booking to its own game, and a
/// daily-win take that finds a daily-win amount of the race window moves it to the daily win.
/// A daily-win booking never moves to a game.
/// </summary>
internal static class PlayPairing
{
    public const string RunnerAwarded = "GameAward";
    public const string DailyWinAwarded = "DailyWinAward";

    // Sources kept in "prize_source" while a refresh may still move the booking.
    private const string DailyWinSource = "DailyWin";
    private const string DailyWinTakenSource = "DailyWinTaken";
    private const string RunnerSource = "Runner";

    public static bool IsDailyWin(string? source) => source is DailyWinSource or DailyWinTakenSource;

    private static readonly string[] CreditFirstOrder = [Counter.Math, Counter.Scratch, Counter.Spin];

    /// <summary>Books a prize credit; null when nothing can account for it, else the pairing columns to write with it.</summary>
    public static async Task<EarningState?> BookAsync(IStoreSession s, UserRow user, long amount, RuleSettings rules, DateTimeOffset now, EarningState state)
    {
        var day = rules.Day(now);
        var nowMs = now.ToUnixTimeMilliseconds();
        var raceSince = nowMs - (long)rules.PlayRaceWindow.TotalMilliseconds;
        var counters = new Counters(s, user.Id, day);
        EarningState Provisional(string source) =>
            state with { PrizeAtMs = nowMs, PrizeAmount = amount, PrizeSource = source, PlayGame = null, PlayAtMs = null };

        if (amount == rules.DailyWinPrize && await counters.UsedAsync(Counter.DailyWin) > await counters.UsedAsync(DailyWinAwarded))
        {
            await counters.AddAsync(DailyWinAwarded, 1);
            await s.SetDailyAtAsync(user.Id, nowMs);
            return Provisional(DailyWinSource);
        }
        if (amount == rules.RunnerAward && await counters.UsedAsync(Counter.Game) > await counters.UsedAsync(RunnerAwarded))
        {
            await counters.AddAsync(RunnerAwarded, 1);
            return Provisional(RunnerSource);
        }
        if (user.PlayGame is { } refreshed && user.PlayAtMs >= raceSince && rules.CanWin(refreshed, amount)
            && await counters.LeftAsync(refreshed, rules) > 0)
        {
            await counters.AddAsync(refreshed, 1);
            return state with { PrizeAtMs = null, PrizeAmount = null, PrizeSource = null, PlayGame = null, PlayAtMs = null };
        }
        if (amount == rules.DailyWinPrize && (user.DailyAtMs >= raceSince || user.PrizeAmount == amount && user.PrizeAtMs >= raceSince))
            return null;
        foreach (var game in CreditFirstOrder)
        {
            if (rules.CanWin(game, amount) && await counters.LeftAsync(game, rules) > 0)
            {
                await counters.AddAsync(game, 1);
                return Provisional(game);
            }
        }
        if (amount == rules.DailyWinPrize && await counters.LeftAsync(Counter.DailyWin, rules) > 0)
        {
            await counters.AddAsync(Counter.DailyWin, 1);
            await counters.AddAsync(DailyWinAwarded, 1);
            await s.SetDailyAtAsync(user.Id, nowMs);
            return Provisional(DailyWinTakenSource);
        }
        return null;
    }

    /// <summary>A spin or scratch count refresh: takes a prize its game can win from the last few seconds; true when it did.</summary>
    public static async Task<bool> OnRefreshAsync(IStoreSession s, UserRow user, string game, RuleSettings rules, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var counters = new Counters(s, user.Id, rules.Day(now));
        if (user.PrizeAtMs >= nowMs - (long)rules.PlayPairWindow.TotalMilliseconds
            && user.PrizeSource is { } source && !IsDailyWin(source) && user.PrizeAmount is { } amount && rules.CanWin(game, amount))
        {
            if (source != game && await counters.LeftAsync(game, rules) > 0)
            {
                await UnbookAsync(counters, source);
                await counters.AddAsync(game, 1);
            }
            await s.SetPlayPairingAsync(user.Id, null, null, null);
            return true;
        }
        await s.SetPlayPairingAsync(user.Id, null, game, nowMs);
        return false;
    }

    /// <summary>Today's daily win was just taken: a daily-win amount credited within the race window was its credit.</summary>
    public static async Task OnDailyWinTakenAsync(IStoreSession s, UserRow user, RuleSettings rules, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        await s.SetDailyAtAsync(user.Id, nowMs);
        if (user.PrizeAmount != rules.DailyWinPrize || !(user.PrizeAtMs >= nowMs - (long)rules.PlayRaceWindow.TotalMilliseconds)
            || user.PrizeSource is not { } source || IsDailyWin(source))
            return;
        var counters = new Counters(s, user.Id, rules.Day(now));
        await UnbookAsync(counters, source);
        await counters.AddAsync(DailyWinAwarded, 1);
        await s.SetPrizeSourceAsync(user.Id, DailyWinSource);
    }

    private static async Task UnbookAsync(Counters counters, string source)
    {
        switch (source)
        {
            case DailyWinSource:
                await counters.AddAsync(DailyWinAwarded, -1);
                break;
            case DailyWinTakenSource:
                await counters.AddAsync(DailyWinAwarded, -1);
                await counters.AddAsync(Counter.DailyWin, -1);
                break;
            case RunnerSource:
                await counters.AddAsync(RunnerAwarded, -1);
                break;
            default:
                await counters.AddAsync(source, -1);
                break;
        }
    }

    /// <summary>Today's value of the user's counters, read once each.</summary>
    private sealed class Counters(IStoreSession s, long userId, string day)
    {
        private readonly Dictionary<string, int> used = new(StringComparer.Ordinal);

        public async Task<int> UsedAsync(string name)
        {
            if (!used.TryGetValue(name, out var n))
            {
                var row = await s.GetCounterAsync(userId, name);
                used[name] = n = row?.Day == day ? row.Used : 0;
            }
            return n;
        }

        public async Task<int> LeftAsync(string name, RuleSettings rules) => Math.Max(0, rules.Limit(name) - await UsedAsync(name));

        public async Task AddAsync(string name, int delta)
        {
            var n = Math.Max(0, await UsedAsync(name) + delta);
            used[name] = n;
            await s.SetCounterAsync(userId, name, day, n);
        }
    }
}
