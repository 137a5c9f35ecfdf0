using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Coin credits and debits. The answer is always the balance after the request; a request the
/// rules refuse leaves the balance as it was and answers it with a refusal status.
/// </summary>
public sealed class Wallet(IStore store, RulesCache rulesCache, TimeProvider clock)
{
    public async Task<Outcome> ChangeAsync(string userKey, long amount)
    {
        var rules = await rulesCache.GetAsync();
        var now = clock.GetUtcNow();
        if (amount > 0 && amount <= rules.MaxCredit && amount != rules.VisitReward && amount != rules.InstallReward)
        {
            // Most credits are plain prizes: one statement checks their rules and applies them.
            // Whatever it leaves (unknown key, daily cap, a play to pair) goes the full way below.
            var nowMs = now.ToUnixTimeMilliseconds();
            var raceSince = nowMs - (long)rules.PlayRaceWindow.TotalMilliseconds;
            var day = rules.Day(now);
            var balance = await store.TryPrizeCreditAsync(new PrizeCredit(userKey, amount, day, rules.DailyEarnCap, raceSince, nowMs));
            if (balance is { } after)
                return Outcome.Ok(after);
        }
        return await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            if (amount == 0)
                return Outcome.Ok(user.Coins);
            return amount < 0
                ? await DebitAsync(s, user, -amount, now.ToUnixTimeMilliseconds())
                : await CreditAsync(s, user, amount, rules, now);
        });
    }

    private static async Task<Outcome> DebitAsync(IStoreSession s, UserRow user, long debit, long nowMs)
    {
        if (user.Coins < debit)
            return Outcome.Refused(user.Coins);
        // The app debits a withdrawal's price right after the request is accepted; tie the two together.
        var withdraw = await s.FindUndebitedWithdrawAsync(user.Id, debit);
        var moved = await s.MoveCoinsAsync(user.Id, -debit, withdraw is null ? "debit" : "withdraw", withdraw?.Id, nowMs);
        if (moved is null)
            return Outcome.Refused(user.Coins);
        if (withdraw is not null)
            await s.LinkWithdrawDebitAsync(withdraw.Id, moved.Value.LedgerId);
        return Outcome.Ok(moved.Value.Balance);
    }

    private static async Task<Outcome> CreditAsync(IStoreSession s, UserRow user, long credit, RuleSettings rules, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var day = rules.Day(now);
        if (credit > rules.MaxCredit)
            return Outcome.Refused(user.Coins);
        var earned = user.EarnDay == day ? user.EarnedToday : 0;
        if (earned + credit > rules.DailyEarnCap)
            return Outcome.Refused(user.Coins);

        var reason = "prize";
        var offerWall = credit == rules.VisitReward ? "t" : credit == rules.InstallReward ? "i" : null;
        if (offerWall is not null)
        {
            var claim = await s.FindOpenClaimAsync(user.Id, offerWall, nowMs - (long)rules.ClaimWindow.TotalMilliseconds);
            if (claim is null)
                return Outcome.Refused(user.Coins);
            await s.MarkClaimRewardedAsync(claim.Id);
            reason = "offer " + claim.TName;
        }

        // An offer reward is no mini-game prize, so it leaves the play pairing as it was.
        string? spendGame = null;
        var state = new EarningState(day, earned + credit, user.PrizeAtMs, user.PlayGame, user.PlayAtMs);
        if (offerWall is null)
        {
            (spendGame, var prizeAt) = PlayPairing.OnPrizeCredit(user, rules, nowMs);
            state = state with { PrizeAtMs = prizeAt, PlayGame = null, PlayAtMs = null };
        }
        var moved = await s.MoveCoinsAsync(user.Id, credit, reason, null, nowMs, state);
        if (moved is null)
            return Outcome.Refused(user.Coins);
        if (spendGame is not null)
            await PlayPairing.SpendAsync(s, user.Id, spendGame, rules, now);
        return Outcome.Ok(moved.Value.Balance);
    }
}
