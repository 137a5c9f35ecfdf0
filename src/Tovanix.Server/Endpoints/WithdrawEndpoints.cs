/*
 * Maps two form posts under /earn onto Withdrawals. Each handler reads its fields through one
 * FormInput and checks its Error once, after the last read, so a refused field never reaches
 * Withdrawals.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>Withdraw requests and the user's history.</summary>
internal static class WithdrawEndpoints
{
    public static IEndpointRouteBuilder MapWithdraw(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        // BlockedPlayerGate and RefusalCounter spell out this same path; renaming it here alone
        // would let blocked players' requests through and lose the "not enough coins" reason.
        earn.MapPost("/StoreWithdraw.php", StoreWithdraw);
        earn.MapPost("/FetchTrans.php", FetchTrans);
        return app;
    }

    private static async Task<IResult> StoreWithdraw(HttpRequest request, Withdrawals withdrawals)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        // Only Detail may be empty; it is still passed on.
        var detail = form.Text("Detail", allowEmpty: true);
        var cardName = form.Text("CardName", 32);
        var cardAmt = form.Text("CardAmt", 32);
        // Every answer of this endpoint keeps the "OK:" / "ERR:" shape, also for a malformed form.
        return form.Error is { } error
            ? Plain.Bad("ERR:" + error)
            : Plain.From(await withdrawals.RequestAsync(key, detail, cardName, cardAmt));
    }

    private static async Task<IResult> FetchTrans(HttpRequest request, Withdrawals withdrawals)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await withdrawals.HistoryAsync(key));
    }
}
