/*
 * Lists withdraw requests, pays or rejects one, and shows a user with recent ledger entries. The
 * two listings read the store directly and print tab-separated rows, while the decisions go
 * through c.Actions and end in Report. Arguments are checked before anything is read or changed.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

/// <summary>Reviewing withdraw requests: list, pay, reject with refund; and a look at one user.</summary>
internal static class WithdrawCommands
{
    public static async Task<int> ListAsync(AdminContext c)
    {
        // No argument means the pending requests.
        var status = c.Args.Length == 0 ? "pending" : c.Args[0];
        if (c.Args.Length > 1 || status is not ("pending" or "paid" or "rejected" or "all"))
            return c.UsageError("withdraws takes pending, paid, rejected or all");
        // A null status means no filter, which is how "all" is passed on. At most 1000 rows are
        // asked for.
        var rows = await c.Store.ReadAsync(s => s.ListWithdrawsAsync(null, status == "all" ? null : status, 1000));
        c.Out.WriteLine("id\tstatus\tdebited\tuser\tcard\tamount\tprice\tdetail\tcreated");
        foreach (var w in rows)
            c.Out.WriteLine($"{w.Id}\t{w.Status}\t{(w.DebitLedgerId is null ? "no" : "yes")}\t{w.UserId}\t{w.CardName}\t{w.CardAmt}\t{w.Price}\t{w.Detail}\t{AdminContext.Time(w.CreatedMs)}");
        return 0;
    }

    public static async Task<int> PayAsync(AdminContext c)
    {
        if (!c.Count(1) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("pay takes one request id");
        return c.Report(await c.Actions.PayAsync(id));
    }

    public static async Task<int> RejectAsync(AdminContext c)
    {
        // The length test comes first, since Args[0] would throw on an empty list. Everything
        // after the id becomes the reason, joined with spaces.
        if (c.Args.Length < 2 || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("reject takes a request id and the reason the player will see");
        return c.Report(await c.Actions.RejectAsync(id, string.Join(' ', c.Args[1..])));
    }

    public static async Task<int> UserAsync(AdminContext c)
    {
        if (!c.Count(1))
            return c.UsageError("give one user key");
        // The user and the last 20 ledger entries come from one read call. An unknown key gives
        // null and skips the ledger query.
        var found = await c.Store.ReadAsync(async s =>
        {
            var user = await s.FindUserAsync(c.Args[0]);
            return user is null ? null : new { user, ledger = await s.ListLedgerAsync(user.Id, 20) };
        });
        if (found is null)
            return c.Fail("unknown user key");
        c.Out.WriteLine($"user {found.user.Id}  device {found.user.DeviceId}  code {found.user.ReferCode}  coins {found.user.Coins}");
        // The format puts a sign on the amount: 50 prints as +50, -50 as -50 and 0 as +0. An entry
        // tied to a withdraw request gets its id after the reason, such as " #7".
        foreach (var l in found.ledger)
            c.Out.WriteLine($"{l.Id}\t{l.Amount:+0;-0}\t{l.BalanceAfter}\t{l.Reason}{(l.WithdrawId is { } w ? $" #{w}" : "")}\t{AdminContext.Time(l.CreatedMs)}");
        return 0;
    }
}
