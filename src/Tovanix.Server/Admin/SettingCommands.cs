/*
 * Prints the settings in ordinal key order, and changes one setting through c.Actions.
 */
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
        // A success is reported as the key and value that were typed, so "set a 5" prints "a = 5";
        // a refusal keeps the action's own text.
        var outcome = await c.Actions.SetSettingAsync(c.Args[0], c.Args[1]);
        return c.Report(outcome.Kind == Accounts.OutcomeKind.Ok ? outcome with { Text = $"{c.Args[0]} = {c.Args[1]}" } : outcome);
    }
}
