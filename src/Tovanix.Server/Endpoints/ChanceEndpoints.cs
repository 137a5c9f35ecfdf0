/*
 * Maps the routes that use up daily chances and those that claim or release offers. Each handler
 * reads its form through FormInput, answers 400 with the first problem found, and otherwise passes
 * the values to DailyCounters or OfferClaims. The rules about limits and claims are applied there,
 * not here.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>The daily chances of the runners and mini-games, and offer claims.</summary>
internal static class ChanceEndpoints
{
    public static IEndpointRouteBuilder MapChances(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        // These four routes differ only in the counter they name; the path decides it, and the
        // client cannot send one.
        earn.MapPost("/FetchGame.php", (HttpRequest r, DailyCounters c) => UseCounter(r, c, Counter.Game));
        earn.MapPost("/FetchBoxGame.php", (HttpRequest r, DailyCounters c) => UseCounter(r, c, Counter.BoxGame));
        earn.MapPost("/spin.php", (HttpRequest r, DailyCounters c) => UseCounter(r, c, Counter.SpinChance));
        earn.MapPost("/boxgame.php", (HttpRequest r, DailyCounters c) => UseCounter(r, c, Counter.BoxSpinChance));
        earn.MapPost("/fetchValues.php", MiniGame);
        earn.MapPost("/fetchValuesDaily.php", OfferClaim);
        earn.MapPost("/ReleaseClaim.php", ReleaseClaim);
        return app;
    }

    /// <summary>
    /// Internal because WalletEndpoints uses it too, for the daily win.
    /// </summary>
    internal static async Task<IResult> UseCounter(HttpRequest request, DailyCounters counters, string counter)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        // "0" gives false and only reads the counter, "1" gives true and spends. Any other number
        // sets Error, so the false it returns is never acted on.
        var spend = form.Spend("coin");
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await counters.UseAsync(key, counter, spend));
    }

    private static async Task<IResult> MiniGame(HttpRequest request, DailyCounters counters)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        var game = form.Text("TName", 16);
        if (form.Error is { } error)
            return Plain.Bad(error);
        // Only names in Counter.MiniGames get through, so the counters are not asked about
        // arbitrary text. The error check has to come first, or a missing TName would be reported
        // as an unknown game.
        if (!Counter.MiniGames.Contains(game))
            return Plain.Bad("TName: unknown game");
        return Plain.From(await counters.MiniGameAsync(key, game));
    }

    private static async Task<IResult> ReleaseClaim(HttpRequest request, OfferClaims claims)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        var tname = form.Text("TName", 16);
        // Takes the same key and TName as a claim, but without the ACoin field.
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await claims.ReleaseAsync(key, tname));
    }

    private static async Task<IResult> OfferClaim(HttpRequest request, OfferClaims claims)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        // The result is dropped, yet the read still validates: a missing or non-numeric ACoin
        // leaves an error behind and the claim is refused with 400.
        form.Integer("ACoin"); // the app always sends "0"; it carries nothing the server uses
        var tname = form.Text("TName", 16);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await claims.ClaimAsync(key, tname));
    }
}
