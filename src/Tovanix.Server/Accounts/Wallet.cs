using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Coin credits and debits. The answer is always the balance after the request; a request the
/// rules refuse leaves the balance as it was and answers it with a refusal status. Every credit is
/// booked to what accounts for it (a play, an offer claim, a daily win, a 3D-runner run), every
/// debit to a withdraw request.
/// </summary>
public sealed class Wallet(IStore store, RulesCache rulesCache, TimeProvider clock, PlayWaiters? waiters = null)
{
    /// <summary>Off only in tests, to run every credit through the full path.</summary>
    internal bool QuickPath { get; init; } = true;

    public async Task<Outcome> ChangeAsync(string userKey, long amount)
    {
        var rules = await rulesCache.GetAsync();
        var now = clock.GetUtcNow();
        if (QuickPath && amount > 0 && amount == rules.BoxRunnerAward && IsPlainPrize(amount, rules))
        {
            // 3D-runner hits are most of all credits: one statement checks their rule and applies them.
            // Whatever it leaves (unknown key, cap, no run, a referral bonus due) goes the full way below.
            var balance = await store.TryPrizeCreditAsync(new PrizeCredit(userKey, amount, CreditRules.Values(amount, rules, now)));
            if (balance is { } after)
                return Outcome.Ok(after);
        }
        return await ChangeFullyAsync(userKey, amount, rules, now);
    }

    // Apart from the quick path, so that path does not pay for this one's captured state.
    private async Task<Outcome> ChangeFullyAsync(string userKey, long amount, RuleSettings rules, DateTimeOffset now)
    {
        string? paired = null;
        var outcome = await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            if (amount == 0)
                return Outcome.Ok(user.Coins);
            if (amount < 0)
                return await DebitAsync(s, user, -amount, now.ToUnixTimeMilliseconds());
            var (result, game) = await CreditAsync(s, user, amount, rules, now);
            paired = game;
            return result;
        });
        // Committed: a refresh holding its answer for this prize may read its count now.
        if (paired is not null && outcome.Kind == OutcomeKind.Ok)
            waiters?.Paired(userKey, paired);
        return outcome;
    }

    private static bool IsPlainPrize(long amount, RuleSettings rules) =>
        amount <= rules.MaxCredit && amount != rules.VisitReward && amount != rules.InstallReward;

    private static async Task<Outcome> DebitAsync(IStoreSession s, UserRow user, long debit, long nowMs)
    {
        // A debit pays a withdraw request: the user's oldest one still waiting for its debit, at the
        // price the request recorded, whatever amount the app sent (its tile may show an older price).
        var withdraw = await s.FindUndebitedWithdrawAsync(user.Id);
        if (withdraw is null || user.Coins < withdraw.Price)
            return Outcome.Refused(user.Coins);
        var moved = await s.MoveCoinsAsync(user.Id, -withdraw.Price, "withdraw", withdraw.Id, nowMs);
        if (moved is null)
            return Outcome.Refused(user.Coins);
        await s.LinkWithdrawDebitAsync(withdraw.Id, moved.Value.LedgerId);
        return Outcome.Ok(moved.Value.Balance);
    }

    /// <summary>The outcome, and the game whose waiting refresh this prize paired with, if any.</summary>
    private static async Task<(Outcome, string?)> CreditAsync(IStoreSession s, UserRow user, long credit, RuleSettings rules, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var day = rules.Day(now);
        if (credit > rules.MaxCredit)
            return (Outcome.Refused(user.Coins), null);
        var earned = user.EarnDay == day ? user.EarnedToday : 0;
        if (earned + credit > rules.DailyEarnCap)
            return (Outcome.Refused(user.Coins), null);

        string? pairedGame = null;
        var state = new EarningState(day, earned + credit, user.PrizeAtMs, user.PlayGame, user.PlayAtMs,
            user.PrizeAmount, user.PrizeSource, user.BoxHits, user.PlayedCoins);
        var reason = "prize";
        var offerWall = credit == rules.VisitReward ? "t" : credit == rules.InstallReward ? "i" : null;
        if (offerWall is not null)
        {
            // An offer reward is no play, so it leaves the play pairing and the played coins as they were.
            var claim = await s.FindOpenClaimAsync(user.Id, offerWall, nowMs - (long)rules.ClaimWindow.TotalMilliseconds);
            if (claim is null)
                return (Outcome.Refused(user.Coins), null);
            await s.MarkClaimRewardedAsync(claim.Id);
            reason = "offer " + claim.TName;
        }
        else if (credit == rules.BoxRunnerAward)
        {
            var values = CreditRules.Values(credit, rules, now).ToDictionary(v => v.Name, v => v.Value);
            if (!CreditRules.BoxHit.Holds(user.Column, name => values[name]))
                return (Outcome.Refused(user.Coins), null);
            state = state with { BoxHits = user.BoxHits + 1, PlayedCoins = user.PlayedCoins + credit };
        }
        else
        {
            if (await PlayPairing.BookAsync(s, user, credit, rules, now, state) is not { } booked)
                return (Outcome.Refused(user.Coins), null);
            // Booked to the refresh that came just before it: that refresh may be holding its answer.
            if (booked.PrizeSource is null && user.PlayGame is { } refreshed)
                pairedGame = refreshed;
            // The daily win is no play either; every other prize is.
            var played = PlayPairing.IsDailyWin(booked.PrizeSource) ? 0 : credit;
            state = booked with { PlayedCoins = user.PlayedCoins + played };
        }

        var moved = await s.MoveCoinsAsync(user.Id, credit, reason, null, nowMs, state);
        if (moved is null)
            return (Outcome.Refused(user.Coins), null);
        var balance = moved.Value.Balance;
        if (state.PlayedCoins >= rules.ReferralPlayCoins && user.ReferredBy is { } referrer && user.ReferralPaidMs is null)
            balance = await Referrals.PayAsync(s, user, referrer, rules, now) ?? balance;
        return (Outcome.Ok(balance), pairedGame);
    }
}
