/*
 * Shows one withdraw request for confirmation, and on post pays it and returns to the payouts
 * list.
 */
using Microsoft.AspNetCore.Mvc;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class PayModel : DecisionPage
{
    /// <summary>
    /// Not found when either the request or its player is missing.
    /// </summary>
    public async Task<IActionResult> OnGetAsync(long id) => await LoadAsync(id) ? Page() : NotFound();

    public async Task<IActionResult> OnPostAsync(long id) =>
        Done(await Actions.PayAsync(id), "/Payouts");
}
