/*
 * Shows the audit log a page at a time, starting from the optional id in before.
 */
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class AuditModel : ConsolePage
{
    public const int PageSize = 100;

    public IReadOnlyList<AuditRow> Rows { get; private set; } = [];
    public long? Before { get; private set; }
    public long? Older { get; private set; }

    public async Task OnGetAsync(long? before)
    {
        // One row more than a page is read to learn whether older ones exist. If 101 come back,
        // 100 are shown and Older is the id of the hundredth; with 100 or fewer it stays null.
        var rows = await Store.ReadAsync(s => s.ListAuditAsync(before, PageSize + 1));
        Before = before;
        Rows = rows.Take(PageSize).ToList();
        if (rows.Count > PageSize)
            Older = Rows[^1].Id;
    }
}
