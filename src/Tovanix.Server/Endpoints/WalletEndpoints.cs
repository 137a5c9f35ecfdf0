/*
 * Maps the balance, daily win and reset routes under /earn. The balance goes to Wallet, while the
 * other two work on DailyCounters; the daily win has no handler here and borrows the one in
 * ChanceEndpoints.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>The coin balance, the daily win and the day's reset.</summary>
internal static class WalletEndpoints
{
    public static IEndpointRouteBuilder MapWallet(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        earn.MapPost("/FetchCoin.php", FetchCoin);
        earn.MapPost("/FetchDailyWin.php", (HttpRequest r, DailyCounters c) => ChanceEndpoints.UseCounter(r, c, Counter.DailyWin));
        earn.MapPost("/ResetCount.php", ResetCount);
        return app;
    }

    private static async Task<IResult> FetchCoin(HttpRequest request, Wallet wallet)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        // A signed amount: "-50" is read as -50 and "0" as 0, and both are passed on. What may be
        // credited or taken is left to ChangeAsync.
        var amount = form.Integer("coin");
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await wallet.ChangeAsync(key, amount));
    }

    private static async Task<IResult> ResetCount(HttpRequest request, DailyCounters counters)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        // The key is the only input, so the client has no say in which counters are reset.
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await counters.ResetAsync(key));
    }
}
