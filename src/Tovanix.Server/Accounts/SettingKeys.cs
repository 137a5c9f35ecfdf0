/*
 * Supplies the string keys under which the economy rules, limits, prizes and app content are
 * stored, and the fallback text for them. RuleSettings looks a key up in the stored values first
 * and turns to Defaults when the entry is missing or does not parse. The prefix of a key also
 * decides its format, which IsNumeric and IsNumberList report, so renaming a key can change how
 * its value is classified.
 */
namespace Tovanix.Server.Accounts;

/// <summary>
/// Names of the operator-editable values kept in the settings table, with the values a new
/// database starts with. "Defaults:&lt;key&gt;" in the configuration overrides a start value.
/// </summary>
public static class SettingKeys
{
    /// <summary>
    /// Wallet compares a credit with this before it looks at offers, so a visit or install reward
    /// set above it would be refused.
    /// </summary>
    public const string MaxCredit = "rule.maxCredit";
    /// <summary>
    /// The sum including the new credit may reach the cap but not pass it: at 3000, 2950 earned
    /// plus 50 is taken, plus 100 is refused.
    /// </summary>
    public const string DailyEarnCap = "rule.dailyEarnCap";
    public const string ReferralBonus = "rule.referralBonus";
    /// <summary>
    /// Wallet recognises an offer reward by its amount alone, testing visit before install and both
    /// before the box runner award, so equal amounts go to the earlier test.
    /// </summary>
    public const string VisitReward = "rule.visitReward";
    public const string InstallReward = "rule.installReward";
    public const string ClaimWindowMinutes = "rule.claimWindowMinutes";
    public const string PlayPairSeconds = "rule.playPairSeconds";
    public const string PlayRaceMilliseconds = "rule.playRaceMilliseconds";
    /// <summary>
    /// RuleSettings caps this at the race window, itself capped at the pair window; the defaults
    /// give 300 ms within 1000 ms within 3 s.
    /// </summary>
    public const string PlayWaitMilliseconds = "rule.playWaitMilliseconds";
    public const string ReferralPlayCoins = "rule.referralPlayCoins";
    public const string ReferralDailyCap = "rule.referralDailyCap";
    public const string BoxHitsPerMinute = "rule.boxHitsPerMinute";
    public const string BoxHitBurst = "rule.boxHitBurst";
    public const string BoxStartMilliseconds = "rule.boxStartMilliseconds";
    public const string TimeZone = "rule.timeZone";
    public const string LimitPrefix = "limit.";
    public const string RunnerAward = "prize.gcoin";
    public const string BoxRunnerAward = "prize.boxcoin";
    public const string DailyWinPrize = "prize.dailyWin";

    /// <summary>"prizes.&lt;game&gt;": the comma-separated coin values one play of a mini-game can win.</summary>
    public const string PrizesPrefix = "prizes.";
    public const string AdUnits = "content.adUnits";
    public const string HomeLinks = "content.homeLinks";
    public const string PrivacyPolicy = "content.privacyPolicy";
    public const string Visibility = "content.visibility";
    public const string ShareText = "content.shareText";

    /// <summary>
    /// Numeric entries must stay plain whole numbers, because RuleSettings.Number parses a default
    /// with long.Parse, which throws on anything else. A key absent here reads as 0, or as empty
    /// text.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [MaxCredit] = "100",
        [DailyEarnCap] = "3000",
        [ReferralBonus] = "50",
        [VisitReward] = "100",
        [InstallReward] = "50",
        [ClaimWindowMinutes] = "10",
        [PlayPairSeconds] = "3",
        [PlayRaceMilliseconds] = "1000",
        [PlayWaitMilliseconds] = "300",
        [ReferralPlayCoins] = "100",
        [ReferralDailyCap] = "10",
        [BoxHitsPerMinute] = "192",
        [BoxHitBurst] = "2",
        [BoxStartMilliseconds] = "1000",
        [TimeZone] = "UTC",
        [LimitPrefix + Counter.Game] = "10",
        [LimitPrefix + Counter.BoxGame] = "10",
        [LimitPrefix + Counter.SpinChance] = "5",
        [LimitPrefix + Counter.BoxSpinChance] = "5",
        [LimitPrefix + Counter.Spin] = "5",
        [LimitPrefix + Counter.Scratch] = "5",
        [LimitPrefix + Counter.Math] = "10",
        [LimitPrefix + Counter.DailyWin] = "1",
        [RunnerAward] = "5",
        [BoxRunnerAward] = "2",
        [DailyWinPrize] = "20",
        [PrizesPrefix + Counter.Spin] = "5,10,15,18,20,22,25,30",
        [PrizesPrefix + Counter.Scratch] = "10,11,12,13,14,15",
        [PrizesPrefix + Counter.Math] = "9,10,11,12,13,14",
        [AdUnits] = "tovanix-banner-1|tovanix-interstitial-1|tovanix-rewarded-1",
        [HomeLinks] = "https://tovanix.example/news,https://tovanix.example/help,https://tovanix.example/community",
        [PrivacyPolicy] = "https://tovanix.example/privacy",
        [Visibility] = "1",
        [ShareText] = "Play Tovanix, win coins and swap them for gift cards.",
    };

    /// <summary>Keys whose value must be a whole number of at least 0.</summary>
    public static bool IsNumeric(string key) =>
        key.StartsWith("rule.", StringComparison.Ordinal) && key != TimeZone
        || key.StartsWith(LimitPrefix, StringComparison.Ordinal)
        || key.StartsWith("prize.", StringComparison.Ordinal);

    /// <summary>Keys whose value is a comma-separated list of whole numbers.</summary>
    public static bool IsNumberList(string key) => key.StartsWith(PrizesPrefix, StringComparison.Ordinal);
}
