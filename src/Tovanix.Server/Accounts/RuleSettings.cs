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

    /// <summary>How long an unpaired count refresh waits for the prize credit that races it before it answers.</summary>
    public TimeSpan PlayWait { get; }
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
