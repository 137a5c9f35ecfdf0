using System.Security.Cryptography;
using System.Text;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Push registrations: a device registers with its permission answer and gets a token; polling with
/// the token hands over the notices queued since its last poll. Only a hash of the token is kept.
/// </summary>
public sealed class PushDevices(IStore store, TimeProvider clock)
{
    public const int PollBatch = 10;

    public async Task<Outcome> RegisterAsync(string deviceId, string appId, bool permitted)
    {
        if (!Guid.TryParseExact(appId, "D", out _))
            return Outcome.Bad("AppId: not a UUID");
        var token = Secrets.NewUserKey();
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await store.WriteAsync(async s =>
        {
            await s.UpsertPushDeviceAsync(deviceId, Hash(token), appId.ToLowerInvariant(), permitted, now);
            return 0;
        });
        return Outcome.Ok(token);
    }

    /// <summary>The notices not yet delivered, oldest first, joined by "|"; none for a device that said no.</summary>
    public Task<Outcome> PollAsync(string token) =>
        store.WriteAsync(async s =>
        {
            var device = await s.FindPushDeviceAsync(Hash(token));
            if (device is null)
                return Outcome.Unknown("unknown push token");
            var messages = await s.ListPushMessagesAfterAsync(device.LastPushId, PollBatch);
            if (messages.Count == 0)
                return Outcome.Ok("");
            // A device that refused still moves past them, so allowing later does not replay old notices.
            await s.SetPushCursorAsync(device.DeviceId, messages[^1].Id);
            return Outcome.Ok(device.Permitted ? string.Join('|', messages.Select(m => m.Text)) : "");
        });

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
