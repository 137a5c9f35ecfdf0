using System.Globalization;

namespace Tovanix.Server.Accounts;

/// <summary>The settings table read into the values the rules use. A missing or broken value falls back to its default.</summary>
public sealed class RuleSettings
{
    private readonly IReadOnlyDictionary<string, string> values;

    public RuleSettings(IReadOnlyDictionary<string, string> values)
    {
        this.values = values;
        MaxCredit = Number(SettingKeys.MaxCredit);
        DailyEarnCap = Number(SettingKeys.DailyEarnCap);
        ReferralBonus = Number(SettingKeys.ReferralBonus);
        VisitReward = Number(SettingKeys.VisitReward);
        InstallReward = Number(SettingKeys.InstallReward);
        ClaimWindow = TimeSpan.FromMinutes(Number(SettingKeys.ClaimWindowMinutes));
        PlayPairWindow = TimeSpan.FromSeconds(Number(SettingKeys.PlayPairSeconds));
        PlayRaceWindow = TimeSpan.FromMilliseconds(Math.Min(Number(SettingKeys.PlayRaceMilliseconds), (long)PlayPairWindow.TotalMilliseconds));
        PlayWait = TimeSpan.FromMilliseconds(Math.Min(Number(SettingKeys.PlayWaitMilliseconds), (long)PlayRaceWindow.TotalMilliseconds));
        ReferralPlayCoins = Number(SettingKeys.ReferralPlayCoins);
        ReferralDailyCap = Number(SettingKeys.ReferralDailyCap);
        BoxHitsPerMinute = Number(SettingKeys.BoxHitsPerMinute);
        BoxHitBurst = Number(SettingKeys.BoxHitBurst);
        BoxStartMs = Number(SettingKeys.BoxStartMilliseconds);
        RunnerAward = Number(SettingKeys.RunnerAward);
        BoxRunnerAward = Number(SettingKeys.BoxRunnerAward);
        DailyWinPrize = Number(SettingKeys.DailyWinPrize);
        foreach (var game in Counter.MiniGames)
            prizes[game] = NumberList(SettingKeys.PrizesPrefix + game);
        TimeZone = FindZone(Text(SettingKeys.TimeZone)) ?? TimeZoneInfo.Utc;
    }

    public long MaxCredit { get; }
    public long DailyEarnCap { get; }
    public long ReferralBonus { get; }
    public long VisitReward { get; }
    public long InstallReward { get; }
    public TimeSpan ClaimWindow { get; }
    public TimeSpan PlayPairWindow { get; }

    /// <summary>How long a count refresh may come before the prize credit it belongs to (the two race on the wire).</summary>
    public TimeSpan PlayRaceWindow { get; }

    /// <summary>
    /// Longest a spin or scratch refresh that came before its prize credit holds its answer for that
    /// credit; never more than the race window, since a later credit would not pair with it.
    /// </summary>
    public TimeSpan PlayWait { get; }

    /// <summary>Coins the referred account must earn by play before either referral bonus is paid.</summary>
    public long ReferralPlayCoins { get; }

    /// <summary>Referral bonuses one referrer may receive per game day.</summary>
    public long ReferralDailyCap { get; }

    public long BoxHitsPerMinute { get; }
    public long BoxHitBurst { get; }
    public long BoxStartMs { get; }
    public long RunnerAward { get; }
    public long BoxRunnerAward { get; }
    public long DailyWinPrize { get; }

    private readonly Dictionary<string, IReadOnlySet<long>> prizes = new(StringComparer.Ordinal);

    /// <summary>Whether one play of <paramref name="game"/> can win <paramref name="coins"/>.</summary>
    public bool CanWin(string game, long coins) => prizes.TryGetValue(game, out var set) && set.Contains(coins);
    public TimeZoneInfo TimeZone { get; }

    public int Limit(string counter) => (int)Math.Min(int.MaxValue, Number(SettingKeys.LimitPrefix + counter));

    public string Text(string key) =>
        values.TryGetValue(key, out var v) ? v : SettingKeys.Defaults.GetValueOrDefault(key, "");

    public long Number(string key)
    {
        if (values.TryGetValue(key, out var v) && long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return n;
        return SettingKeys.Defaults.TryGetValue(key, out var d) ? long.Parse(d, CultureInfo.InvariantCulture) : 0;
    }

    private HashSet<long> NumberList(string key)
    {
        var set = ParseNumberList(Text(key));
        return set ?? ParseNumberList(SettingKeys.Defaults.GetValueOrDefault(key, "")) ?? new HashSet<long>();
    }

    /// <summary>"5,10,15" as a set; null when any part is not a whole number of 1 or more.</summary>
    public static HashSet<long>? ParseNumberList(string text)
    {
        var set = new HashSet<long>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return null;
            set.Add(n);
        }
        return set;
    }

    public string Day(DateTimeOffset now) =>
        TimeZoneInfo.ConvertTime(now, TimeZone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string LocalTime(long unixMs) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMs), TimeZone)
            .ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public static TimeZoneInfo? FindZone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            return null;
        }
    }
}
