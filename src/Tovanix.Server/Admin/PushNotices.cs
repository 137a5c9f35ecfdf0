using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

/// <summary>Notifications the operator sends to every device that allowed them; devices fetch them when they poll.</summary>
public static class PushNotices
{
    public const int MaxText = 200;

    public static async Task<Outcome> SendAsync(IStore store, string text, TimeProvider? clock = null)
    {
        text = text.Trim();
        // The app reads a poll answer split at "|".
        if (text.Length is 0 or > MaxText || text.Contains('|') || text.Any(char.IsControl))
            return Outcome.Bad($"the notification is 1 to {MaxText} characters without \"|\" or line breaks");
        var now = (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds();
        var (id, permitted) = await store.WriteAsync(async s =>
        {
            var id = await s.AddPushMessageAsync(text, now);
            return (id, (await s.CountPushDevicesAsync()).Permitted);
        });
        return Outcome.Ok($"notification {id} queued for {permitted} device(s)");
    }

    public static Task<(long Devices, long Permitted)> CountDevicesAsync(IStore store) => store.ReadAsync(s => s.CountPushDevicesAsync());
}
