/*
 * Ends the session on a post only; a GET just redirects to the payouts, so following a link signs
 * nobody out.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class SignOutModel : ConsolePage
{
    public IActionResult OnGet() => RedirectToPage("/Payouts");

    public async Task<IActionResult> OnPostAsync()
    {
        await Actions.RecordAsync("signed out");
        await HttpContext.SignOutAsync(ConsoleSetup.Scheme);
        return RedirectToPage("/SignIn");
    }
}
