using System.Globalization;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// One claim per offer tile per user and day. "t"+n names the visit wall's tile n, "i"+n the
/// install wall's; an accepted claim opens the way for one offer reward within the claim window.
/// </summary>
public sealed class OfferClaims(IStore store, RulesCache rulesCache, TimeProvider clock)
{
    public async Task<Outcome> ClaimAsync(string userKey, string tname)
    {
        if (!TryParse(tname, out var wall, out var number))
            return Outcome.Bad("TName: unknown offer");
        var rules = await rulesCache.GetAsync();
        var now = clock.GetUtcNow();
        var day = rules.Day(now);
        return await store.WriteAsync(async s =>
        {
            var offers = await s.ListOffersAsync(wall);
            if (number > offers.Count)
                return Outcome.Bad("TName: unknown offer");
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            if (await s.GetClaimAsync(user.Id, tname, day) is not null)
                return Outcome.Ok(0);
            await s.InsertClaimAsync(user.Id, tname, day, now.ToUnixTimeMilliseconds());
            return Outcome.Ok(1);
        });
    }

    /// <summary>
    /// Gives back today's claim of a tile whose reward never came (the link could not be opened), so
    /// the tile can be claimed again: "1" when a claim was released, "0" when there was none to release.
    /// </summary>
    public async Task<Outcome> ReleaseAsync(string userKey, string tname)
    {
        if (!TryParse(tname, out _, out _))
            return Outcome.Bad("TName: unknown offer");
        var rules = await rulesCache.GetAsync();
        var day = rules.Day(clock.GetUtcNow());
        return await store.WriteAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            return Outcome.Ok(await s.ReleaseClaimAsync(user.Id, tname, day) ? 1 : 0);
        });
    }

    private static bool TryParse(string tname, out string wall, out int number)
    {
        wall = tname.Length > 0 ? tname[..1] : "";
        number = 0;
        return tname.Length is >= 2 and <= 6
               && wall is "t" or "i"
               && tname[1] != '0'
               && int.TryParse(tname.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
