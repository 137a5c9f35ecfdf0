/*
 * Shows the withdraw requests with the chosen status, along with totals of what is waiting.
 * OnGetAsync settles the status, picks a default sort to suit it, reads the rows and the totals in
 * one store call, and then sorts and groups them in memory. Nothing is changed here.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class PayoutsModel : ConsolePage
{
    public static readonly string[] Filters = ["pending", "paid", "rejected", "all"];

    public string Status { get; private set; } = "pending";
    public IReadOnlyList<QueuedWithdraw> Rows { get; private set; } = [];
    public IReadOnlyList<WaitingTotal> Waiting { get; private set; } = [];
    public IReadOnlyDictionary<string, string> CardsWaiting { get; private set; } = new Dictionary<string, string>();
    public TableSort Sort { get; private set; } = null!;

    /// <summary>
    /// The keys are the column names that TableSort is given. A request not yet decided counts as 0
    /// under "decided", which puts it before any decided one in ascending order.
    /// </summary>
    private static readonly Dictionary<string, Func<QueuedWithdraw, IComparable?>> Columns = new()
    {
        ["id"] = w => w.Request.Id,
        ["player"] = w => w.ReferCode,
        ["card"] = w => w.Request.CardName,
        ["amount"] = w => w.Request.CardAmt,
        ["price"] = w => w.Request.Price,
        ["detail"] = w => w.Request.Detail,
        ["asked"] = w => w.Request.CreatedMs,
        ["decided"] = w => w.Request.DecidedMs ?? 0,
    };

    public async Task<IActionResult> OnGetAsync(string? status)
    {
        // A missing or unknown status falls back to "pending" instead of failing.
        Status = status is { } s && Filters.Contains(s) ? s : "pending";
        // The queue is worked oldest first; decided requests are looked up latest first.
        Sort = new TableSort(Request, Status == "pending" ? "id" : "decided", defaultDescending: Status != "pending");
        // The pending requests are read separately because CardsWaiting has to cover them
        // whichever status is shown, and with a higher limit than the 1000 rows of the table.
        var (rows, waiting, pending) = await Store.ReadAsync(async s => (
            await s.ListWithdrawQueueAsync(Status == "all" ? null : Status, 1000),
            await s.ListWaitingTotalsAsync(),
            await s.ListWithdrawQueueAsync("pending", 10_000)));
        Rows = Sort.Apply(rows, Columns).ToList();
        Waiting = waiting;
        // Grouped by card, then by amount. Pending requests for one card with amounts 10, 10 and
        // 25 give "2 × 10, 1 × 25".
        CardsWaiting = pending
            .GroupBy(w => w.Request.CardName)
            .ToDictionary(g => g.Key, g => string.Join(", ", g.GroupBy(w => w.Request.CardAmt).OrderBy(a => a.Key).Select(a => $"{a.Count()} × {a.Key}")));
        return Page();
    }
}
