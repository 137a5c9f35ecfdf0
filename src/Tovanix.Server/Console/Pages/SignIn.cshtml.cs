/*
 * Signs an operator in by name and password. A post first needs an operator to exist, then asks
 * the throttle, and only then checks the password. Failure is counted and recorded; success clears
 * the counts, issues a principal holding the name and a stamp made from the operator's row, and
 * redirects.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Admin;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class SignInModel : ConsolePage
{
    public bool HasOperators { get; private set; }
    public string? Error { get; private set; }
    public string Name { get; private set; } = "";
    public string? ReturnUrl { get; private set; }

    public async Task OnGetAsync(string? returnUrl)
    {
        ReturnUrl = returnUrl;
        HasOperators = (await Store.ReadAsync(s => s.ListOperatorsAsync())).Count > 0;
    }

    public async Task<IActionResult> OnPostAsync(string? name, string? password, string? returnUrl)
    {
        Name = OperatorActions.OneLine(name ?? "", 32);
        ReturnUrl = returnUrl;
        HasOperators = (await Store.ReadAsync(s => s.ListOperatorsAsync())).Count > 0;
        if (!HasOperators)
        {
            Response.StatusCode = StatusCodes.Status403Forbidden;
            return Page();
        }
        var throttle = Service<SignInThrottle>();
        var address = HttpContext.Connection.RemoteIpAddress?.ToString() ?? "?";
        // The prefixes keep an address and a name with the same text from sharing a count. Wait
        // returns the longer of the two locks. With the throttle's default arguments the fifth
        // failure locks for 30 seconds, the sixth for 60, and the tenth reaches the 15 minute cap.
        string[] keys = ["addr:" + address, "name:" + Name];
        var wait = throttle.Wait(keys);
        if (wait > TimeSpan.Zero)
        {
            // Rounded up, so 0.4 seconds left reads as 1 and not as 0.
            Error = $"Too many failed sign-ins. Try again in {Math.Ceiling(wait.TotalSeconds):0} seconds.";
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        var found = await Store.ReadAsync(s => s.FindOperatorAsync(Name));
        // The check runs even when no operator was found, and both cases end in the same message
        // and status.
        if (!await Actions.CheckPasswordAsync(Name, password ?? "") || found is null)
        {
            throttle.Failed(keys);
            await new OperatorActions(Store, Clock, "sign-in").RecordAsync($"wrong name or password for \"{Name}\" from {address}");
            Error = "Wrong name or password.";
            Response.StatusCode = StatusCodes.Status401Unauthorized;
            return Page();
        }
        throttle.Succeeded(keys);
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.Name, found.Name), new Claim(ConsoleSetup.StampClaim, ConsoleSetup.Stamp(found))], ConsoleSetup.Scheme);
        await HttpContext.SignInAsync(ConsoleSetup.Scheme, new ClaimsPrincipal(identity));
        await new OperatorActions(Store, Clock, found.Name).RecordAsync($"signed in from {address}");
        // IsLocalUrl is false for null and for other hosts, so a missing, foreign or non-console
        // address leads to the payouts page instead.
        return Url.IsLocalUrl(returnUrl) && returnUrl.StartsWith("/admin", StringComparison.Ordinal)
            ? LocalRedirect(returnUrl)
            : RedirectToPage("/Payouts");
    }
}
