using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Tovanix.Server.Accounts;
using Tovanix.Server.Admin;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole;

/// <summary>What every console page has: the store, the signed-in operator's actions, and a note that survives the redirect after a change.</summary>
public abstract class ConsolePage : PageModel
{
    public const string NoteKey = "note";
    public const string NoteOkKey = "note-ok";

    protected IStore Store => HttpContext.RequestServices.GetRequiredService<IStore>();
    protected TimeProvider Clock => HttpContext.RequestServices.GetRequiredService<TimeProvider>();
    protected T Service<T>() where T : notnull => HttpContext.RequestServices.GetRequiredService<T>();

    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    protected OperatorActions Actions => new(Store, Clock, User.Identity?.Name ?? "?");

    /// <summary>Shows the outcome on the next page and redirects there, so a reload does not post again.</summary>
    protected IActionResult Done(Outcome outcome, string? page = null, object? route = null)
    {
        TempData[NoteKey] = outcome.Text;
        TempData[NoteOkKey] = outcome.Kind == OutcomeKind.Ok;
        return page is null ? RedirectToPage(route) : RedirectToPage(page, route);
    }

    /// <summary>Shows a refusal on the page as it is, keeping what the operator typed.</summary>
    protected IActionResult Refused(Outcome outcome)
    {
        ViewData[NoteKey] = outcome.Text;
        ViewData[NoteOkKey] = false;
        Response.StatusCode = StatusCodes.Status400BadRequest;
        return Page();
    }
}
