/*
 * Asks for a reason and rejects the payout. On bad input the form comes back with the typed
 * reason, provided the payout still loads; otherwise the outcome goes to Done with the payout list
 * as target.
 */
using Microsoft.AspNetCore.Mvc;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class RejectModel : DecisionPage
{
    public string Reason { get; private set; } = "";

    public async Task<IActionResult> OnGetAsync(long id) => await LoadAsync(id) ? Page() : NotFound();

    public async Task<IActionResult> OnPostAsync(long id, string? reason)
    {
        var outcome = await Actions.RejectAsync(id, reason ?? "");
        if (outcome.Kind == Accounts.OutcomeKind.BadInput && await LoadAsync(id))
        {
            Reason = reason ?? "";
            return Refused(outcome);
        }
        return Done(outcome, "/Payouts");
    }
}
