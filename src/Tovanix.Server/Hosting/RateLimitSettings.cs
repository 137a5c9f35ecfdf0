namespace Tovanix.Server.Hosting;

/// <summary>
/// Token buckets ("RateLimit" section). The per-user buckets do the everyday work; the per-address
/// bucket only guards the server, so it is sized for many players behind one shared address, and
/// new registrations have a bucket per address of their own, since each invented device id would
/// otherwise come with a fresh per-user bucket.
/// </summary>
public sealed class RateLimitSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Requests one user key (or device id) may send in a burst.</summary>
    public int PerUserBurst { get; set; } = 200;

    /// <summary>Requests per second a user key gets back.</summary>
    public int PerUserPerSecond { get; set; } = 50;

    public int PerAddressBurst { get; set; } = 20000;
    public int PerAddressPerSecond { get; set; } = 5000;

    /// <summary>Registration and install-ping requests one address may send in a burst.</summary>
    public int RegistrationsPerAddressBurst { get; set; } = 60;

    public int RegistrationsPerAddressPerMinute { get; set; } = 60;
}
