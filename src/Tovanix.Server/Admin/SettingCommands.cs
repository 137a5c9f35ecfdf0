using System.Globalization;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

/// <summary>Rules, daily limits, prize values, links and texts in the settings table.</summary>
internal static class SettingCommands
{
    public static async Task<int> ListAsync(AdminContext c)
    {
        var values = await c.Store.ReadAsync(s => s.GetSettingsAsync());
        foreach (var (key, value) in values.OrderBy(v => v.Key, StringComparer.Ordinal))
            c.Out.WriteLine($"{key}\t{value}");
        return 0;
    }

    public static async Task<int> SetAsync(AdminContext c)
    {
        if (!c.Count(2))
            return c.UsageError("set takes KEY VALUE");
        var (key, value) = (c.Args[0], c.Args[1]);
        if (!SettingKeys.Defaults.ContainsKey(key))
            return c.Fail($"unknown setting \"{key}\"; see admin settings");
        if (SettingKeys.IsNumeric(key) && !long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return c.Fail($"{key} takes a whole number of 0 or more");
        if (SettingKeys.IsNumberList(key) && RuleSettings.ParseNumberList(value) is null)
            return c.Fail($"{key} takes whole numbers of 1 or more, separated by commas");
        if (key == SettingKeys.TimeZone && RuleSettings.FindZone(value) is null)
            return c.Fail($"unknown time zone \"{value}\"");
        if (value.Length > 2000 || value.Any(char.IsControl))
            return c.Fail("value too long or holds control characters");
        await c.Store.WriteAsync(async s =>
        {
            await s.SetSettingAsync(key, value);
            return 0;
        });
        c.Out.WriteLine($"{key} = {value}");
        return 0;
    }
}
