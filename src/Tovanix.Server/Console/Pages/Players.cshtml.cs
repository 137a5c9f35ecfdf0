/*
 * Lets an operator look up one player, and lists the newest and the blocked players. A successful
 * search redirects to that player's page. A failed one answers 404 but still renders this page, so
 * both handlers need LoadAsync to fill Sort and the two lists before the view reads them.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class PlayersModel : ConsolePage
{
    public string Query { get; private set; } = "";
    public bool Missing { get; private set; }
    public IReadOnlyList<(UserRow User, long CreatedMs)> Newest { get; private set; } = [];
    public IReadOnlyList<(UserRow User, BlockRow Block)> Blocked { get; private set; } = [];
    public TableSort Sort { get; private set; } = null!;

    /// <summary>
    /// The keys are the column names accepted in the query string; TableSort.Apply falls back to a
    /// key of this map when the name is unknown.
    /// </summary>
    private static readonly Dictionary<string, Func<(UserRow User, long CreatedMs), IComparable?>> Columns = new()
    {
        ["joined"] = r => r.CreatedMs,
        ["code"] = r => r.User.ReferCode,
        ["coins"] = r => r.User.Coins,
    };

    public Task OnGetAsync() => LoadAsync();

    // A post, so that a user key typed here stays out of addresses and the browser's history.
    public async Task<IActionResult> OnPostAsync(string? q)
    {
        Query = q?.Trim() ?? "";
        if (await Actions.FindPlayerAsync(Query) is { } user)
            return RedirectToPage("/Player", new { id = user.Id });
        Missing = true;
        Response.StatusCode = StatusCodes.Status404NotFound;
        await LoadAsync();
        return Page();
    }

    private async Task LoadAsync()
    {
        Sort = new TableSort(Request, "joined", defaultDescending: true);
        (Newest, Blocked) = await Store.ReadAsync(async s => (await s.ListNewestUsersAsync(50), await s.ListBlockedAsync()));
        // Sorts only the rows already fetched, so ordering by coins ranks the newest players, not
        // all of them.
        Newest = Sort.Apply(Newest, Columns).ToList();
    }
}
