using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Tovanix.Server.Hosting;

/// <summary>
/// One limiter chain for every request: a bucket per client address, then a bucket per user
/// key (the form field "Email", which is the device id on the registration calls).
/// </summary>
internal static class RateLimiting
{
    public static IServiceCollection AddTovanixRateLimiting(this IServiceCollection services, RateLimitSettings settings)
    {
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = async (context, ct) =>
            {
                context.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                await context.HttpContext.Response.WriteAsync("too many requests", ct);
            };
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket("addr:" + (context.Connection.RemoteIpAddress?.ToString() ?? "?"), settings.PerAddressBurst, settings.PerAddressPerSecond)),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    UserKey(context) is { } key
                        ? Bucket("user:" + key, settings.PerUserBurst, settings.PerUserPerSecond)
                        : RateLimitPartition.GetNoLimiter("none")));
        });
        return services;
    }

    private static RateLimitPartition<string> Bucket(string key, int burst, int perSecond) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = Math.Max(1, perSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    // The form was read ahead by FormBuffering, so this does not block.
    private static string? UserKey(HttpContext context) =>
        context.Request.HasFormContentType && context.Request.Form.TryGetValue("Email", out var v) && v.Count == 1 && v[0] is { Length: > 0 and <= 128 } key
            ? key
            : null;
}
