using static Tovanix.Server.Accounts.RowRule;

namespace Tovanix.Server.Accounts;

/// <summary>
/// The credit rules that the store may apply in one statement. Each is checked here on the row the
/// full path holds and turned into SQL by the store for the quick path; a rule the quick path leaves
/// alone goes the full path, which reaches the same answer.
/// </summary>
public static class CreditRules
{
    /// <summary>
    /// A 3D-runner hit: within the day's cap, during a run (opened by the last box-turn request, and
    /// not past the short end of the last one), and no more hits than the run's time allows: none
    /// before the start delay, then the burst plus the fastest real scoring rate. All in whole
    /// numbers, so SQL and C# compute the same.
    /// </summary>
    public static readonly RowRule BoxHit = new All(
        new AtMost(new Plus(new Today("earned_today"), new Value("a")), new Value("cap")),
        new NotNull(new Column("box_run_ms")),
        new Any(new IsNull(new Column("box_until_ms")), new AtMost(new Value("now"), new Column("box_until_ms"))),
        new AtMost(new Plus(new Column("box_run_ms"), new Value("boxStart")), new Value("now")),
        new AtMost(
            new Times(new Plus(new Column("box_hits"), new Number(1)), new Number(60_000)),
            new Plus(
                new Times(new Value("boxBurst"), new Number(60_000)),
                new Times(new Minus(new Minus(new Value("now"), new Column("box_run_ms")), new Value("boxStart")), new Value("boxPerMinute")))));

    /// <summary>The credit does not bring a referred account to its referral bonus (which only the full path pays).</summary>
    public static readonly RowRule NoReferralDue = new Any(
        new IsNull(new Column("referred_by")),
        new NotNull(new Column("referral_paid_ms")),
        new AtMost(new Plus(new Plus(new Column("played_coins"), new Value("a")), new Number(1)), new Value("referralCoins")));

    /// <summary>What the store's one-statement box-runner credit requires.</summary>
    public static readonly RowRule QuickBoxHit = new All(BoxHit, NoReferralDue);

    /// <summary>The request values the rules read, by name.</summary>
    public static IReadOnlyList<(string Name, object Value)> Values(long amount, RuleSettings rules, DateTimeOffset now) =>
    [
        ("a", amount),
        ("cap", rules.DailyEarnCap),
        ("day", rules.Day(now)),
        ("now", now.ToUnixTimeMilliseconds()),
        ("boxStart", rules.BoxStartMs),
        ("boxBurst", rules.BoxHitBurst),
        ("boxPerMinute", rules.BoxHitsPerMinute),
        ("referralCoins", rules.ReferralPlayCoins),
    ];
}
