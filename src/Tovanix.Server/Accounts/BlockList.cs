using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// The blocked players' keys held in memory and read again after a few seconds, like the rules,
/// so checking a credit against them costs no database read. A block made in this process
/// applies at once; one made elsewhere within the refresh interval.
/// </summary>
public sealed class BlockList(IStore store, TimeProvider clock, TimeSpan refresh)
{
    private volatile Snapshot? current;

    /// <summary>The reason the player with this key is blocked, or null.</summary>
    public async ValueTask<string?> ReasonAsync(string userKey)
    {
        var snap = current;
        var now = clock.GetUtcNow();
        if (snap is null || now - snap.ReadAt >= refresh)
        {
            var rows = await store.ReadAsync(s => s.ListBlockedKeysAsync());
            snap = new Snapshot(rows.ToDictionary(r => r.UserKey, r => r.Reason, StringComparer.Ordinal), now);
            current = snap;
        }
        return snap.Reasons.GetValueOrDefault(userKey);
    }

    public void Invalidate() => current = null;

    private sealed record Snapshot(Dictionary<string, string> Reasons, DateTimeOffset ReadAt);
}
