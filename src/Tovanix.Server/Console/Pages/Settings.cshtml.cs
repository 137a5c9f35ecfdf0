/*
 * Describes the editable settings as groups of fields and saves one group per post. The GET loads
 * the current values. The post turns the group's id into a list of allowed keys, picks those out
 * of the form, hands them to Actions and then drops the cached rules. Groups is therefore both the
 * page's layout and the list of what a post may change.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class SettingsModel : ConsolePage
{
    /// <summary>
    /// Key is used twice: as the setting's name in the store and as the name of the form field that
    /// carries it.
    /// </summary>
    public sealed record Field(string Key, string Label, string Help);

    public sealed record Group(string Id, string Title, IReadOnlyList<Field> Fields);

    /// <summary>
    /// A setting becomes editable by being listed here; one left out is ignored even when it is
    /// posted. The daily limits build their keys from LimitPrefix and a Counter name, so each
    /// follows the counter it limits.
    /// </summary>
    public static readonly IReadOnlyList<Group> Groups =
    [
        new("links", "Links and texts",
        [
            new(SettingKeys.HomeLinks, "Home links", "addresses of the home screen's link buttons, in button order, separated by commas"),
            new(SettingKeys.PrivacyPolicy, "Privacy policy", "the address the privacy button opens"),
            new(SettingKeys.ShareText, "Share text", "sent before the player's referral code when they share it"),
            new(SettingKeys.AdUnits, "Ad units", "banner|interstitial|rewarded unit ids"),
        ]),
        new("prizes", "Prize values",
        [
            new(SettingKeys.RunnerAward, "Dino runner award", "coins of one award in the dino runner"),
            new(SettingKeys.BoxRunnerAward, "3D runner award", "coins of one hit in the 3D runner"),
            new(SettingKeys.VisitReward, "Visit offer reward", "coins for a visit-wall offer; keep it apart from the runner awards"),
            new(SettingKeys.InstallReward, "Install offer reward", "coins for an install-wall offer"),
            new(SettingKeys.ReferralBonus, "Referral bonus", "coins for both players when a new player joins with a code"),
        ]),
        new("limits", "Daily limits",
        [
            new(SettingKeys.LimitPrefix + Counter.Game, "Dino runner chances", "runs per day"),
            new(SettingKeys.LimitPrefix + Counter.BoxGame, "3D runner chances", "runs per day"),
            new(SettingKeys.LimitPrefix + Counter.SpinChance, "Spin chances", "spin.php chances per day"),
            new(SettingKeys.LimitPrefix + Counter.BoxSpinChance, "Box spin chances", "boxgame.php chances per day"),
            new(SettingKeys.LimitPrefix + Counter.Spin, "Spin plays", "plays of the spin wheel per day"),
            new(SettingKeys.LimitPrefix + Counter.Scratch, "Scratch plays", "scratch cards per day"),
            new(SettingKeys.LimitPrefix + Counter.Math, "Math quiz count", "what the quiz shows"),
            new(SettingKeys.LimitPrefix + Counter.DailyWin, "Daily wins", "daily wins per day"),
        ]),
        new("rules", "Earning rules",
        [
            new(SettingKeys.MaxCredit, "Largest credit", "coins one request may credit"),
            new(SettingKeys.DailyEarnCap, "Daily earning cap", "coins a player may earn per game day"),
            new(SettingKeys.ClaimWindowMinutes, "Claim window (minutes)", "how long an offer claim stays open"),
            new(SettingKeys.PlayPairSeconds, "Play pairing (seconds)", "how close a prize and a count refresh must be"),
            new(SettingKeys.TimeZone, "Game day time zone", "IANA id whose midnight starts a new day, e.g. Asia/Kolkata"),
        ]),
    ];

    /// <summary>
    /// Filled by the GET only; a post leaves it empty and answers through Done.
    /// </summary>
    public IReadOnlyDictionary<string, string> Values { get; private set; } = new Dictionary<string, string>();

    public async Task OnGetAsync() => Values = await Store.ReadAsync(s => s.GetSettingsAsync());

    public async Task<IActionResult> OnPostAsync(string? group)
    {
        // An unknown or missing group gives an empty list, so nothing from the form is picked up.
        var fields = Groups.FirstOrDefault(g => g.Id == group)?.Fields.Select(f => f.Key).ToList() ?? [];
        // Visibility is a single key outside Groups, so its form needs its own case here.
        if (group == "visibility")
            fields = [SettingKeys.Visibility];
        // A key absent from the form is left out and so not submitted, while a field posted blank
        // is passed on as empty text. A field posted twice arrives joined by a comma: "a" and "b"
        // become "a,b".
        var values = fields
            .Where(k => Request.Form.ContainsKey(k))
            .Select(k => (k, Request.Form[k].ToString()))
            .ToList();
        // The write is awaited before the cache is dropped; in the other order a request in
        // between could load the old values again. The drop happens whatever the outcome.
        var outcome = await Actions.SetSettingsAsync(values);
        // This instance applies the edit now; the others within their refresh interval.
        Service<RulesCache>().Invalidate();
        return Done(outcome);
    }
}
