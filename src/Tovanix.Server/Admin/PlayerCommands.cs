/*
 * Blocks and unblocks players and prints the audit log from the command line. Both block commands
 * turn their first argument into a user through FindPlayerAsync and hand that user's id to
 * c.Actions, or fail when nobody matches. The audit command just reads the store.
 */
namespace Tovanix.Server.Admin;

/// <summary>Blocking players and reading the audit log.</summary>
internal static class PlayerCommands
{
    public static async Task<int> BlockAsync(AdminContext c)
    {
        // Arguments after the first are joined with spaces into the reason, so it needs no quotes:
        // "block K1 two accounts" gives "two accounts".
        if (c.Args.Length < 2)
            return c.UsageError("block takes a user key, referral code or device id, and a reason");
        var user = await c.Actions.FindPlayerAsync(c.Args[0]);
        return user is null ? c.Fail("no such player") : c.Report(await c.Actions.BlockAsync(user.Id, string.Join(' ', c.Args[1..])));
    }

    public static async Task<int> UnblockAsync(AdminContext c)
    {
        if (!c.Count(1))
            return c.UsageError("unblock takes a user key, referral code or device id");
        var user = await c.Actions.FindPlayerAsync(c.Args[0]);
        return user is null ? c.Fail("no such player") : c.Report(await c.Actions.UnblockAsync(user.Id));
    }

    public static async Task<int> AuditAsync(AdminContext c)
    {
        var count = 50L;
        // With no argument TryId is not called and count stays 50.
        if (c.Args.Length > 1 || c.Args.Length == 1 && !AdminContext.TryId(c.Args[0], out count))
            return c.UsageError("audit takes an optional number of lines");
        // The cap is applied while count is still a long, because casting a huge number to int
        // first could wrap. An input of 5000000000 becomes 10,000.
        var rows = await c.Store.ReadAsync(s => s.ListAuditAsync(null, (int)Math.Min(count, 10_000)));
        foreach (var a in rows)
            c.Out.WriteLine($"{AdminContext.Time(a.CreatedMs)}\t{a.Actor}\t{a.Action}");
        return 0;
    }
}
