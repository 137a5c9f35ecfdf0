using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>Per-day chances: "0" reads what is left, "1" spends one when any is left.</summary>
public sealed class DailyCounters(IStore store, RulesCache rulesCache, TimeProvider clock)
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
            if (spend && used < limit)
            {
                used++;
                await s.SetCounterAsync(user.Id, counter, day, used);
            }
            return Outcome.Ok(Math.Max(0, limit - used));
        });
    }

    /// <summary>The plays left of a mini-game; counts a play when this refresh follows a prize (see <see cref="PlayPairing"/>).</summary>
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
        // After a prize the app sends the credit and this refresh together; when the refresh wins the race,
        // give the credit a moment to land (it pairs with this refresh) so the answer already shows the play.
        await Task.Delay(rules.PlayWait);
        return await store.WriteAsync(async s =>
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
