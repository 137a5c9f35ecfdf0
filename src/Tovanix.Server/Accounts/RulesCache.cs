using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Keeps the settings table in memory and reads it again after a few seconds, so an operator's
/// edit (from the admin commands, another process) takes effect without a restart.
/// </summary>
public sealed class RulesCache(IStore store, TimeProvider clock, TimeSpan refresh)
{
    private volatile Snapshot? current;

    public async ValueTask<RuleSettings> GetAsync()
    {
        var snap = current;
        var now = clock.GetUtcNow();
        if (snap is not null && now - snap.ReadAt < refresh)
            return snap.Rules;
        var values = await store.ReadAsync(s => s.GetSettingsAsync());
        var fresh = new Snapshot(new RuleSettings(values), now);
        current = fresh;
        return fresh.Rules;
    }

    /// <summary>Forgets the cached values; the next read goes to the database.</summary>
    public void Invalidate() => current = null;

    private sealed record Snapshot(RuleSettings Rules, DateTimeOffset ReadAt);
}
