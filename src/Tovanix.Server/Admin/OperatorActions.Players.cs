/*
 * Finds players for an operator and blocks or unblocks them. FindPlayerAsync turns what the
 * operator typed into a user row, whose id the other two methods take. Both changes are audited
 * only when they succeed.
 */
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

public sealed partial class OperatorActions
{
    public const int MaxBlockReason = 100;

    /// <summary>The player with this user key, referral code (any case) or device id.</summary>
    public Task<UserRow?> FindPlayerAsync(string query)
    {
        var q = query.Trim();
        if (q.Length is 0 or > 256)
            return Task.FromResult<UserRow?>(null);
        // The first match wins, in the order user key, referral code, device id. Only the referral
        // code is tried in upper case; the other two are searched as typed.
        return store.ReadAsync(async s =>
            await s.FindUserAsync(q)
            ?? await s.FindUserByReferCodeAsync(q.ToUpperInvariant())
            ?? await s.FindUserByDeviceAsync(q));
    }

    /// <summary>Blocks a player: their credits and withdraw requests are refused until unblocked.</summary>
    public Task<Outcome> BlockAsync(long userId, string reason)
    {
        var text = reason.Trim();
        if (text.Length is 0 or > MaxBlockReason || text.Any(char.IsControl))
            return Task.FromResult(Outcome.Bad($"give a reason of at most {MaxBlockReason} characters"));
        return AuditedAsync(async (s, now) =>
        {
            // Looked up first so that an unknown id gives Bad, with no block stored and no audit
            // line.
            if (await s.FindUserByIdAsync(userId) is null)
                return Outcome.Bad($"no player {userId}");
            await s.SetBlockAsync(userId, text, now);
            return Outcome.Ok($"player {userId} blocked: {text}");
        });
    }

    /// <summary>
    /// Unblocking a player who has no block gives Bad and so leaves no audit line.
    /// </summary>
    public Task<Outcome> UnblockAsync(long userId) =>
        AuditedAsync(async (s, _) => await s.RemoveBlockAsync(userId)
            ? Outcome.Ok($"player {userId} unblocked")
            : Outcome.Bad($"player {userId} is not blocked"));
}
