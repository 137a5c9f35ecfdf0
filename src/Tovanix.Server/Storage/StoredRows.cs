namespace Tovanix.Server.Storage;

public sealed record UserRow(
    long Id,
    string Key,
    string DeviceId,
    string ReferCode,
    long Coins,
    string EarnDay,
    long EarnedToday,
    long? PrizeAtMs,
    string? PlayGame,
    long? PlayAtMs);

public sealed record CounterRow(string Day, int Used);

public sealed record ClaimRow(long Id, string TName, string Day, long ClaimedMs, bool Rewarded);

public sealed record WithdrawRow(
    long Id,
    long UserId,
    string CardName,
    string CardAmt,
    long Price,
    string Detail,
    string Status,
    long? DebitLedgerId,
    long CreatedMs,
    long? DecidedMs);

public sealed record OfferRow(long Id, string Wall, int Position, string Image, string Link);

public sealed record CardRow(long Id, string Service, int Position, string Amount, long Price);

public sealed record LedgerRow(long Id, long UserId, long Amount, long BalanceAfter, string Reason, long? WithdrawId, long CreatedMs);

/// <summary>The per-day earning and play-pairing columns of a user, written together with a credit.</summary>
public readonly record struct EarningState(string EarnDay, long EarnedToday, long? PrizeAtMs, string? PlayGame, long? PlayAtMs);

/// <summary>A plain prize credit with the rule values it is checked against.</summary>
public sealed record PrizeCredit(string UserKey, long Amount, string Day, long DailyCap, long RaceSinceMs, long NowMs);
