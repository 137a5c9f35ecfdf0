namespace Tovanix.Server.Hosting;

/// <summary>Token buckets per user key and per client address ("RateLimit" section).</summary>
public sealed class RateLimitSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Requests one user key (or device id) may send in a burst.</summary>
    public int PerUserBurst { get; set; } = 200;

    /// <summary>Requests per second a user key gets back.</summary>
    public int PerUserPerSecond { get; set; } = 50;

    public int PerAddressBurst { get; set; } = 2000;
    public int PerAddressPerSecond { get; set; } = 500;
}
