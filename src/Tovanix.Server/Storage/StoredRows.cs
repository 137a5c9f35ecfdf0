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
    long? PlayAtMs,
    long? PrizeAmount = null,
    string? PrizeSource = null,
    long? BoxRunMs = null,
    long BoxHits = 0,
    long? DailyAtMs = null,
    long PlayedCoins = 0,
    long? ReferredBy = null,
    long? ReferralPaidMs = null,
    long? BoxUntilMs = null)
{
    /// <summary>The row's columns by their names in the users table, for the rules of <see cref="Accounts.RowRule"/>.</summary>
    public object? Column(string name) => name switch
    {
        "coins" => Coins,
        "earn_day" => EarnDay,
        "earned_today" => EarnedToday,
        "box_run_ms" => BoxRunMs,
        "box_until_ms" => BoxUntilMs,
        "box_hits" => BoxHits,
        "played_coins" => PlayedCoins,
        "referred_by" => ReferredBy,
        "referral_paid_ms" => ReferralPaidMs,
        _ => throw new ArgumentException($"no rule column {name}", nameof(name)),
    };
}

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

/// <summary>
/// The per-day earning, play-pairing and run columns of a user, written together with a credit.
/// A prize credit that some later count refresh may still move to its own game keeps its amount and
/// the source it was booked to.
/// </summary>
public readonly record struct EarningState(
    string EarnDay, long EarnedToday, long? PrizeAtMs, string? PlayGame, long? PlayAtMs,
    long? PrizeAmount, string? PrizeSource, long BoxHits, long PlayedCoins);

/// <summary>
/// A 3D-runner hit credit with the request values its rule reads (see <see cref="Accounts.CreditRules"/>).
/// A class, not a record: a copy made with other values would keep the arguments built from these.
/// </summary>
public sealed class PrizeCredit(string userKey, long amount, IReadOnlyList<(string Name, object Value)> values)
{
    public string UserKey { get; } = userKey;

    public long Amount { get; } = amount;

    public IReadOnlyList<(string Name, object Value)> Values { get; } = values;

    /// <summary>
    /// The values as statement parameters, key last. Built here, on the request's thread, so the
    /// single SQLite writer and the PostgreSQL batch writers only bind them.
    /// </summary>
    internal (string Name, object? Value)[] Arguments { get; } = DbSession.PrizeCreditArgs(userKey, values);

    /// <summary>The request time the rule was checked at, in Unix milliseconds.</summary>
    internal long NowMs { get; } = DbSession.NowOf(values);
}
