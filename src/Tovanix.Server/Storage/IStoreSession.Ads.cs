namespace Tovanix.Server.Storage;

// House ads the app's ad clients show, and push registrations with their queued notices.
public partial interface IStoreSession
{
    Task<IReadOnlyList<HouseAdRow>> ListHouseAdsAsync();
    Task<long> AddHouseAdAsync(string title, string colour, string link);
    Task<bool> RemoveHouseAdAsync(long id);

    /// <summary>
    /// Registers a device or renews its registration with a new token. A new device starts after the
    /// notices already queued; a known one keeps its place.
    /// </summary>
    Task UpsertPushDeviceAsync(string deviceId, string token, string appId, bool permitted, long nowMs);

    Task<PushDeviceRow?> FindPushDeviceAsync(string token);
    Task SetPushCursorAsync(string deviceId, long lastPushId);
    Task<IReadOnlyList<PushMessageRow>> ListPushMessagesAfterAsync(long afterId, int limit);
    Task<long> AddPushMessageAsync(string text, long nowMs);
    Task<(long Devices, long Permitted)> CountPushDevicesAsync();
}

public sealed record HouseAdRow(long Id, string Title, string Colour, string Link);

public sealed record PushDeviceRow(string DeviceId, bool Permitted, long LastPushId);

public sealed record PushMessageRow(long Id, string Text, long CreatedMs);
