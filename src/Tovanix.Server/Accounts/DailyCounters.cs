using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>Per-day chances: "0" reads what is left, "1" spends one when any is left.</summary>
public sealed class DailyCounters(IStore store, RulesCache rulesCache, TimeProvider clock, PlayWaiters waiters)
{
    public async Task<Outcome> UseAsync(string userKey, string counter, bool spend)
    {
        var rules = await rulesCache.GetAsync();
        var now = clock.GetUtcNow();
        var day = rules.Day(now);
        var limit = rules.Limit(counter);
        return await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            var row = await s.GetCounterAsync(user.Id, counter);
            var used = row?.Day == day ? row.Used : 0;
            var spent = spend && used < limit;
            if (spent)
            {
                used++;
                await s.SetCounterAsync(user.Id, counter, day, used);
            }
            var left = Math.Max(0, limit - used);
            if (counter == Counter.BoxGame)
                await StartBoxRunAsync(s, user.Id, spend, left, rules, now.ToUnixTimeMilliseconds());
            else if (counter == Counter.DailyWin && spent)
            {
                await PlayPairing.OnDailyWinTakenAsync(s, user, rules, now);
            }
            else if (counter == Counter.DailyWin && spend)
            {
                // A take with no win left is refused, so the app never pays its credit. It still marks a
                // tap: a client that sends the credit with the take must not have it taken for a mini-game prize.
                await s.SetDailyAtAsync(user.Id, now.ToUnixTimeMilliseconds());
                return Outcome.Refused(left);
            }
            return Outcome.Ok(left);
        });
    }

    /// <summary>
    /// Every box-turn request starts the next 3D-runner run: the screen's start (a read), or a death,
    /// after which a restart sends nothing. The hits of the run that just died may still be on
    /// their way, so after a death the start delay is waived and the burst takes them; after the
    /// last chance's death that is all the run takes.
    /// </summary>
    private static Task StartBoxRunAsync(IStoreSession s, long userId, bool death, int left, RuleSettings rules, long nowMs)
    {
        if (!death)
            return s.SetBoxRunAsync(userId, left > 0 ? nowMs : null);
        var from = nowMs - rules.BoxStartMs;
        return s.SetBoxRunAsync(userId, from, left > 0 ? null : nowMs + BoxLateHitsMs);
    }

    /// <summary>How long after the last death its run's hits in flight are still taken.</summary>
    public const long BoxLateHitsMs = 2000;

    /// <summary>
    /// The plays left of a mini-game. A spin or scratch refresh takes the prize credited just before
    /// it (see <see cref="PlayPairing"/>); one that came first holds its answer for the credit racing
    /// it (see <see cref="PlayWaiters"/>), so the count answered after a play has the play taken off.
    /// </summary>
    public async Task<Outcome> MiniGameAsync(string userKey, string game)
    {
        var rules = await rulesCache.GetAsync();
        var now = clock.GetUtcNow();
        var day = rules.Day(now);
        var limit = rules.Limit(game);
        var (outcome, waiting) = await store.WriteAsync<(Outcome, bool)>(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return (Outcome.Unknown(), false);
            var paired = Counter.CountsPlays(game) && await PlayPairing.OnRefreshAsync(s, user, game, rules, now);
            return (Outcome.Ok(await LeftAsync(s, user.Id, game, day, limit)), Counter.CountsPlays(game) && !paired);
        });
        if (!waiting || rules.PlayWait <= TimeSpan.Zero)
            return outcome;
        await waiters.WaitAsync(userKey, game, rules.PlayWait);
        return await store.ReadAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            return user is null ? Outcome.Unknown() : Outcome.Ok(await LeftAsync(s, user.Id, game, day, limit));
        });
    }

    private static async Task<int> LeftAsync(IStoreSession s, long userId, string game, string day, int limit)
    {
        var row = await s.GetCounterAsync(userId, game);
        var used = row?.Day == day ? row.Used : 0;
        return Math.Max(0, limit - used);
    }

    /// <summary>Starts the user's counters and earnings on today's values; running it again changes nothing.</summary>
    public async Task<Outcome> ResetAsync(string userKey)
    {
        var rules = await rulesCache.GetAsync();
        var day = rules.Day(clock.GetUtcNow());
        return await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            await s.ResetCountersAsync(user.Id, day);
            if (user.EarnDay != day)
                await s.SetEarningAsync(user.Id, day, 0);
            return Outcome.Ok("OK");
        });
    }
}
