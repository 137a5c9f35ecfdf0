using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>Registration by device id, referral codes and the referral bonus.</summary>
public sealed class Profiles(IStore store, RulesCache rulesCache, TimeProvider clock)
{
    /// <summary>The user key of the device, made on its first request; a new account with another user's code earns both the bonus.</summary>
    public async Task<Outcome> FetchOrCreateAsync(string deviceId, string referCode)
    {
        var rules = await rulesCache.GetAsync();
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
                if (referrer is not null && rules.ReferralBonus > 0)
                {
                    await s.MoveCoinsAsync(user.Id, rules.ReferralBonus, "referral bonus", null, now);
                    await s.MoveCoinsAsync(referrer.Id, rules.ReferralBonus, "referral bonus", null, now);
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
