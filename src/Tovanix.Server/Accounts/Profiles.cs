using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>Registration by device id and referral codes; the bonus itself waits for play (<see cref="Referrals"/>).</summary>
public sealed class Profiles(IStore store, TimeProvider clock)
{
    /// <summary>The user key of the device, made on its first request; a new account with another user's code records the referral.</summary>
    public async Task<Outcome> FetchOrCreateAsync(string deviceId, string referCode)
    {
        var code = referCode.Trim().ToUpperInvariant();
        return await store.WriteAsync(async s =>
        {
            var existing = await s.FindUserByDeviceAsync(deviceId);
            if (existing is not null)
                return Outcome.Ok(existing.Key);

            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var referrer = code.Length > 0 ? await s.FindUserByReferCodeAsync(code) : null;
            for (var attempt = 0; attempt < 8; attempt++)
            {
                var user = await s.InsertUserAsync(Secrets.NewUserKey(), deviceId, Secrets.NewReferCode(), referrer?.Id, now);
                if (user is null)
                {
                    // Either the same device registered at the same moment, or the random code was taken.
                    existing = await s.FindUserByDeviceAsync(deviceId);
                    if (existing is not null)
                        return Outcome.Ok(existing.Key);
                    continue;
                }
                return Outcome.Ok(user.Key);
            }
            throw new InvalidOperationException("no free referral code after 8 tries");
        });
    }

    public Task<Outcome> ReferCodeAsync(string userKey) =>
        store.ReadAsync(async s => await s.FindUserAsync(userKey) is { } user
            ? Outcome.Ok(user.ReferCode)
            : Outcome.Unknown());

    public async Task<Outcome> RecordImpressionAsync(string userKey)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            await s.InsertImpressionAsync(user.Id, now);
            return Outcome.Ok("OK");
        });
    }

    public async Task<Outcome> RecordInstallPingAsync(string deviceId, long data)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return await store.WriteAsync(async s =>
        {
            await s.InsertInstallPingAsync(deviceId, data, now);
            return Outcome.Ok("OK");
        });
    }
}

/// <summary>
/// The referral bonus: paid to both accounts once the referred account has earned
/// <see cref="RuleSettings.ReferralPlayCoins"/> by play, and to one referrer at most
/// <see cref="RuleSettings.ReferralDailyCap"/> times per game day. A bonus held back by the cap is
/// paid with a later play credit of the referred account, on a day with room.
/// </summary>
internal static class Referrals
{
    public const string PaidToday = "ReferralBonus";

    /// <summary>Pays a due bonus inside the referred user's credit; the referred user's balance after it, or null when the cap holds it back.</summary>
    public static async Task<long?> PayAsync(IStoreSession s, UserRow user, long referrerId, RuleSettings rules, DateTimeOffset now)
    {
        var day = rules.Day(now);
        var nowMs = now.ToUnixTimeMilliseconds();
        // Locks the referrer's row first, so concurrent referred accounts count against one cap.
        await s.FindUserByIdAsync(referrerId);
        var row = await s.GetCounterAsync(referrerId, PaidToday);
        var paid = row?.Day == day ? row.Used : 0;
        if (paid >= rules.ReferralDailyCap)
            return null;
        await s.SetCounterAsync(referrerId, PaidToday, day, paid + 1);
        await s.SetReferralPaidAsync(user.Id, nowMs);
        if (rules.ReferralBonus <= 0)
            return null;
        var moved = await s.MoveCoinsAsync(user.Id, rules.ReferralBonus, "referral bonus", null, nowMs);
        // A blocked player is credited nothing, this bonus included; the referred player keeps theirs.
        if (await s.GetBlockAsync(referrerId) is null)
            await s.MoveCoinsAsync(referrerId, rules.ReferralBonus, "referral bonus", null, nowMs);
        return moved?.Balance;
    }
}
