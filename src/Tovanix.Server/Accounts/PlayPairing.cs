using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Counts a spin-wheel or scratch-card play. After a prize the app sends the prize credit and
/// the game's count refresh at the same moment, while at home start it sends the refresh alone;
/// so a play is counted when a refresh and a prize credit arrive within a few seconds of each
/// other, in either order, and each credit or refresh pairs at most once. A refresh that came first
/// only pairs within the short race window: a real play's credit can never follow the home start's
/// lone refreshes that closely (a spin alone takes longer), so those never take another game's prize.
/// </summary>
internal static class PlayPairing
{
    /// <summary>The pairing columns after a prize credit, and the game whose play that credit completes, if any.</summary>
    public static (string? SpendGame, long? PrizeAtMs) OnPrizeCredit(UserRow user, RuleSettings rules, long nowMs) =>
        user.PlayGame is { } game && user.PlayAtMs >= nowMs - (long)rules.PlayRaceWindow.TotalMilliseconds
            ? (game, null)
            : (null, nowMs);

    /// <summary>Returns true when the refresh took a fresh prize credit and spent a play.</summary>
    public static async Task<bool> OnRefreshAsync(IStoreSession s, UserRow user, string game, RuleSettings rules, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        if (user.PrizeAtMs >= nowMs - (long)rules.PlayPairWindow.TotalMilliseconds)
        {
            await SpendAsync(s, user.Id, game, rules, now);
            await s.SetPlayPairingAsync(user.Id, null, null, null);
            return true;
        }
        await s.SetPlayPairingAsync(user.Id, null, game, nowMs);
        return false;
    }

    public static async Task SpendAsync(IStoreSession s, long userId, string game, RuleSettings rules, DateTimeOffset now)
    {
        var day = rules.Day(now);
        var row = await s.GetCounterAsync(userId, game);
        var used = row?.Day == day ? row.Used : 0;
        if (used < rules.Limit(game))
            await s.SetCounterAsync(userId, game, day, used + 1);
    }
}
