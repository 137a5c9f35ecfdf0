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
            // A request refused by an earlier bucket takes nothing from the later ones, so a flood of
            // registrations or of one user's requests never drains the shared address bucket.
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    IsRegistration(context)
                        ? Bucket("reg:" + Address(context), settings.RegistrationsPerAddressBurst, settings.RegistrationsPerAddressPerMinute, TimeSpan.FromMinutes(1))
                        : RateLimitPartition.GetNoLimiter("none")),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    UserKey(context) is { } key
                        ? Bucket("user:" + key, settings.PerUserBurst, settings.PerUserPerSecond, TimeSpan.FromSeconds(1))
                        : RateLimitPartition.GetNoLimiter("none")),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket("addr:" + Address(context), settings.PerAddressBurst, settings.PerAddressPerSecond, TimeSpan.FromSeconds(1))));
        });
        return services;
    }

    private static RateLimitPartition<string> Bucket(string key, int burst, int perPeriod, TimeSpan period) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = Math.Max(1, perPeriod),
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "?";

    private static bool IsRegistration(HttpContext context) =>
        context.Request.Path.Equals("/earn/FetchProfile.php", StringComparison.OrdinalIgnoreCase)
        || context.Request.Path.Equals("/Quorvel/userRateData.php", StringComparison.OrdinalIgnoreCase);

    // The form was read ahead by FormBuffering, so this does not block.
    private static string? UserKey(HttpContext context) =>
        context.Request.HasFormContentType && context.Request.Form.TryGetValue("Email", out var v) && v.Count == 1 && v[0] is { Length: > 0 and <= 128 } key
            ? key
            : null;
}
