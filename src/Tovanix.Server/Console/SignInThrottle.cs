using System.Collections.Concurrent;

namespace Tovanix.Server.WebConsole;

/// <summary>
/// Slows password guessing: after a few failed sign-ins from one address or for one name, further
/// attempts are refused for a while, twice as long after each new failure; a success clears it.
/// </summary>
public sealed class SignInThrottle(TimeProvider clock, int freeAttempts = 5, TimeSpan? firstLock = null)
{
    private static readonly TimeSpan Forget = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(15);
    private readonly TimeSpan firstLock = firstLock ?? TimeSpan.FromSeconds(30);
    private readonly ConcurrentDictionary<string, State> states = new(StringComparer.Ordinal);

    private sealed record State(int Failures, DateTimeOffset LastFailure, DateTimeOffset LockedUntil);

    /// <summary>How long these keys must still wait before a sign-in is tried; zero when they may try now.</summary>
    public TimeSpan Wait(params string[] keys)
    {
        var now = clock.GetUtcNow();
        var wait = TimeSpan.Zero;
        foreach (var key in keys)
            if (states.TryGetValue(key, out var s) && s.LockedUntil > now && s.LockedUntil - now > wait)
                wait = s.LockedUntil - now;
        return wait;
    }

    public void Failed(params string[] keys)
    {
        var now = clock.GetUtcNow();
        if (states.Count > 10_000)
            foreach (var (key, s) in states)
                if (now - s.LastFailure > Forget && s.LockedUntil < now)
                    states.TryRemove(key, out _);
        foreach (var key in keys)
            states.AddOrUpdate(key, _ => Next(0, now), (_, s) => Next(now - s.LastFailure > Forget ? 0 : s.Failures, now));
    }

    public void Succeeded(params string[] keys)
    {
        foreach (var key in keys)
            states.TryRemove(key, out _);
    }

    private State Next(int failures, DateTimeOffset now)
    {
        var n = failures + 1;
        var locked = n < freeAttempts
            ? now
            : now + TimeSpan.FromTicks(Math.Min(Longest.Ticks, firstLock.Ticks << Math.Min(20, n - freeAttempts)));
        return new State(n, now, locked);
    }
}
