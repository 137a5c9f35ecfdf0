using System.Globalization;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Refuses a blocked player's coin credits and withdraw requests with a 403 before any rule runs.
/// Reads and debits still pass, so the app keeps showing the balance and can pay for a request
/// made before the block.
/// </summary>
internal sealed class BlockedPlayerGate(RequestDelegate next, BlockList blocks)
{
    public const string Refusal = "account blocked";

    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        var withdraw = path.Equals("/earn/StoreWithdraw.php", StringComparison.Ordinal);
        if ((withdraw || path.Equals("/earn/FetchCoin.php", StringComparison.Ordinal))
            && HttpMethods.IsPost(context.Request.Method) && context.Request.HasFormContentType)
        {
            // FormBuffering has read the form already.
            var form = context.Request.Form;
            if (form["Email"] is [{ Length: > 0 } key]
                && (withdraw || form["coin"] is [{ } coin] && int.TryParse(coin.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount) && amount > 0)
                && await blocks.ReasonAsync(key) is not null)
            {
                RefusalCounter.Mark(context, "blocked player");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync(withdraw ? "ERR:" + Refusal : Refusal);
                return;
            }
        }
        await next(context);
    }
}
