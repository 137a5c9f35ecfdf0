using System.Collections.Concurrent;
using System.Globalization;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Counts the app requests this instance refused, by reason, in one-minute buckets over the last
/// day. Kept in memory on purpose: a flood of refusals must not turn into database writes.
/// </summary>
public sealed class RefusalCounter(TimeProvider clock)
{
    private const int Minutes = 24 * 60;
    private const string ReasonItem = "tovanix.refusal";
    private readonly ConcurrentDictionary<string, long[]> counts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long[]> stamps = new(StringComparer.Ordinal);

    public DateTimeOffset Since { get; } = clock.GetUtcNow();

    /// <summary>Names the reason of a refusal that its status alone does not tell.</summary>
    public static void Mark(HttpContext context, string reason) => context.Items[ReasonItem] = reason;

    public void Add(string reason)
    {
        var minute = clock.GetUtcNow().ToUnixTimeSeconds() / 60;
        var slot = (int)(minute % Minutes);
        var c = counts.GetOrAdd(reason, _ => new long[Minutes]);
        var s = stamps.GetOrAdd(reason, _ => new long[Minutes]);
        lock (c)
        {
            if (s[slot] != minute)
            {
                s[slot] = minute;
                c[slot] = 0;
            }
            c[slot]++;
        }
    }

    /// <summary>Refusals per reason in the last <paramref name="window"/> (at most a day).</summary>
    public IReadOnlyDictionary<string, long> Within(TimeSpan window)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds() / 60;
        var from = now - (long)Math.Ceiling(Math.Min(window.TotalMinutes, Minutes)) + 1;
        var result = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var (reason, c) in counts)
        {
            var s = stamps[reason];
            long sum = 0;
            lock (c)
                for (var i = 0; i < Minutes; i++)
                    if (s[i] >= from && s[i] <= now)
                        sum += c[i];
            if (sum > 0)
                result[reason] = sum;
        }
        return result;
    }

    /// <summary>The reason a refused app request counts under, or null when it was not refused.</summary>
    internal static async ValueTask<string?> ClassifyAsync(HttpContext context)
    {
        // Every refusal has an error status; an answered request needs no look at its items.
        if (context.Response.StatusCode < 400)
            return null;
        if (context.Items.TryGetValue(ReasonItem, out var marked) && marked is string named)
            return named;
        var path = context.Request.Path.Value ?? "";
        return context.Response.StatusCode switch
        {
            < 400 => null,
            StatusCodes.Status429TooManyRequests => "rate limit",
            StatusCodes.Status403Forbidden => "unknown user key",
            StatusCodes.Status413PayloadTooLarge => "oversized form",
            StatusCodes.Status503ServiceUnavailable => "server busy",
            StatusCodes.Status409Conflict when path == "/earn/StoreWithdraw.php" => "withdraw: not enough coins",
            StatusCodes.Status409Conflict when path == "/earn/FetchCoin.php" => await WalletReasonAsync(context),
            StatusCodes.Status409Conflict when path == "/earn/FetchDailyWin.php" => "daily win: none left",
            StatusCodes.Status409Conflict => "refused by a rule",
            _ => "bad input",
        };
    }

    private static async Task<string> WalletReasonAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType
            || context.Request.Form["coin"] is not [{ } text]
            || !long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
            return "credit refused";
        var rules = await context.RequestServices.GetRequiredService<Accounts.RulesCache>().GetAsync();
        if (amount < 0)
            return "debit over the balance";
        if (amount > rules.MaxCredit)
            return "credit over the per-request cap";
        if (amount == rules.VisitReward || amount == rules.InstallReward)
            return "offer reward without a claim, or daily cap";
        return "daily earning cap";
    }
}
