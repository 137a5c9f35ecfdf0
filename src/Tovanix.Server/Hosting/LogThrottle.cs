using System.Collections.Concurrent;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Lets each client address write a few error entries per minute; the rest are counted and
/// reported as one line with the next entry that address may write, so one address cannot fill
/// the log.
/// </summary>
internal sealed class LogThrottle(TimeProvider clock, int perMinute = 5)
{
    private const int MaxAddresses = 10_000;
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    /// <summary>True when this entry may be written; <paramref name="suppressed"/> is how many were held back before it.</summary>
    public bool Allow(string address, out long suppressed)
    {
        var minute = clock.GetUtcNow().ToUnixTimeSeconds() / 60;
        if (windows.Count > MaxAddresses)
            windows.Clear(); // a flood of addresses: start over rather than grow without end
        var w = windows.GetOrAdd(address, _ => new Window());
        lock (w)
        {
            if (w.Minute != minute)
            {
                w.Minute = minute;
                w.Written = 0;
            }
            if (w.Written < perMinute)
            {
                w.Written++;
                suppressed = w.Suppressed;
                w.Suppressed = 0;
                return true;
            }
            w.Suppressed++;
            suppressed = 0;
            return false;
        }
    }

    private sealed class Window
    {
        public long Minute;
        public int Written;
        public long Suppressed;
    }
}
