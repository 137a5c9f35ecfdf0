/*
 * Keeps the house ads, the push messages and the devices that receive them. Delivery works by
 * cursor: messages have rising ids, and a device row holds the last id it was given. A caller
 * finds the device by its token, lists the messages after that id, then moves the cursor with
 * SetPushCursorAsync.
 */
using System.Globalization;
namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    public Task<IReadOnlyList<HouseAdRow>> ListHouseAdsAsync() =>
        ListAsync("SELECT id, title, colour, link FROM house_ads ORDER BY id",
            r => new HouseAdRow(Long(r, 0), r.GetString(1), r.GetString(2), r.GetString(3)));

    public async Task<long> AddHouseAdAsync(string title, string colour, string link) =>
        Convert.ToInt64(await ScalarAsync("INSERT INTO house_ads (title, colour, link) VALUES (@t, @c, @l) RETURNING id",
            ("@t", title), ("@c", colour), ("@l", link)), CultureInfo.InvariantCulture);

    public async Task<bool> RemoveHouseAdAsync(long id) =>
        await ExecuteAsync("DELETE FROM house_ads WHERE id = @id", ("@id", id)) > 0;

    /// <summary>
    /// A new device starts at the newest message id, so it is not sent the backlog: with messages
    /// up to 7, the first one it gets is 8. On a repeated registration last_push_id is left out of
    /// the update, so the device neither repeats nor skips messages.
    /// </summary>
    public Task UpsertPushDeviceAsync(string deviceId, string token, string appId, bool permitted, long nowMs) =>
        ExecuteAsync(
            "INSERT INTO push_devices (device_id, token, app_id, permitted, last_push_id, registered_ms) " +
            "VALUES (@d, @t, @a, @p, (SELECT COALESCE(MAX(id), 0) FROM push_messages), @now) " +
            "ON CONFLICT (device_id) DO UPDATE SET token = excluded.token, app_id = excluded.app_id, " +
            "permitted = excluded.permitted, registered_ms = excluded.registered_ms",
            ("@d", deviceId), ("@t", token), ("@a", appId), ("@p", permitted ? 1L : 0L), ("@now", nowMs));

    public Task<PushDeviceRow?> FindPushDeviceAsync(string token) =>
        SingleAsync("SELECT device_id, permitted, last_push_id FROM push_devices WHERE token = @t" + ForUpdate,
            r => new PushDeviceRow(r.GetString(0), Long(r, 1) != 0, Long(r, 2)), ("@t", token));

    public Task SetPushCursorAsync(string deviceId, long lastPushId) =>
        ExecuteAsync("UPDATE push_devices SET last_push_id = @id WHERE device_id = @d AND last_push_id < @id",
            ("@id", lastPushId), ("@d", deviceId));

    public Task<IReadOnlyList<PushMessageRow>> ListPushMessagesAfterAsync(long afterId, int limit) =>
        ListAsync("SELECT id, text, created_ms FROM push_messages WHERE id > @after ORDER BY id LIMIT @n",
            r => new PushMessageRow(Long(r, 0), r.GetString(1), Long(r, 2)), ("@after", afterId), ("@n", (long)limit));

    public async Task<long> AddPushMessageAsync(string text, long nowMs) =>
        Convert.ToInt64(await ScalarAsync("INSERT INTO push_messages (text, created_ms) VALUES (@t, @now) RETURNING id",
            ("@t", text), ("@now", nowMs)), CultureInfo.InvariantCulture);

    public async Task<(long Devices, long Permitted)> CountPushDevicesAsync()
    {
        // permitted is stored as 0 or 1, so its sum counts the permitted devices; COALESCE covers
        // the empty table, where SUM gives NULL. Tuple is a class, which lets the check below test
        // for a missing row.
        var row = await SingleAsync("SELECT COUNT(*), COALESCE(SUM(permitted), 0) FROM push_devices",
            r => new Tuple<long, long>(Long(r, 0), Long(r, 1)));
        return row is null ? (0, 0) : (row.Item1, row.Item2);
    }
}
