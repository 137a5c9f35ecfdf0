/*
 * Stores the content the server shows and its settings: offers, cards, images and key-value pairs.
 * A setting is either overwritten or inserted only when missing, so a default can be seeded
 * without replacing a chosen value. Offers are grouped by wall and cards by service; a new one
 * goes after the highest position in its group, and lists are sorted by group, position and id. An
 * image is its bytes and content type under a unique name.
 */
using System.Globalization;
namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    public async Task<IReadOnlyDictionary<string, string>> GetSettingsAsync()
    {
        var rows = await ListAsync("SELECT key, value FROM settings", r => (r.GetString(0), r.GetString(1)));
        // Ordinal comparison keeps keys case-sensitive, so "Limit" and "limit" are two settings.
        return rows.ToDictionary(r => r.Item1, r => r.Item2, StringComparer.Ordinal);
    }

    /// <summary>
    /// A missing key gives null, which the cast to string? lets through.
    /// </summary>
    public async Task<string?> GetSettingAsync(string key) =>
        (string?)await ScalarAsync("SELECT value FROM settings WHERE key = @k", ("@k", key));

    public Task SetSettingAsync(string key, string value) =>
        ExecuteAsync("INSERT INTO settings (key, value) VALUES (@k, @v) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("@k", key), ("@v", value));

    /// <summary>
    /// True only when this call stored the value. An existing one is kept, even if it differs.
    /// </summary>
    public async Task<bool> InsertSettingIfMissingAsync(string key, string value) =>
        await ExecuteAsync("INSERT INTO settings (key, value) VALUES (@k, @v) ON CONFLICT (key) DO NOTHING",
            ("@k", key), ("@v", value)) > 0;

    public Task<IReadOnlyList<OfferRow>> ListOffersAsync(string? wall) =>
        ListAsync("SELECT id, wall, position, image, link FROM offers" + (wall is null ? "" : " WHERE wall = @w") + " ORDER BY wall, position, id",
            r => new OfferRow(Long(r, 0), r.GetString(1), (int)Long(r, 2), r.GetString(3), r.GetString(4)), ("@w", wall ?? ""));

    /// <summary>
    /// The position is worked out inside the insert: 1 for the first offer of a wall, and 6 after
    /// positions 1, 2 and 5.
    /// </summary>
    public async Task<long> AddOfferAsync(string wall, string image, string link) =>
        Convert.ToInt64(await ScalarAsync(
            "INSERT INTO offers (wall, position, image, link) " +
            "VALUES (@w, (SELECT COALESCE(MAX(position), 0) + 1 FROM offers WHERE wall = @w), @i, @l) RETURNING id",
            ("@w", wall), ("@i", image), ("@l", link)), CultureInfo.InvariantCulture);

    /// <summary>
    /// The remaining offers keep their positions, so gaps are normal and only the order counts.
    /// </summary>
    public async Task<bool> RemoveOfferAsync(long id) =>
        await ExecuteAsync("DELETE FROM offers WHERE id = @id", ("@id", id)) > 0;

    public Task<IReadOnlyList<CardRow>> ListCardsAsync(string? service) =>
        ListAsync("SELECT id, service, position, amount, price FROM cards" + (service is null ? "" : " WHERE service = @s") + " ORDER BY service, position, id",
            r => new CardRow(Long(r, 0), r.GetString(1), (int)Long(r, 2), r.GetString(3), Long(r, 4)), ("@s", service ?? ""));

    /// <summary>
    /// Numbers positions within the service the way AddOfferAsync does within a wall.
    /// </summary>
    public async Task<long> AddCardAsync(string service, string amount, long price) =>
        Convert.ToInt64(await ScalarAsync(
            "INSERT INTO cards (service, position, amount, price) " +
            "VALUES (@s, (SELECT COALESCE(MAX(position), 0) + 1 FROM cards WHERE service = @s), @a, @p) RETURNING id",
            ("@s", service), ("@a", amount), ("@p", price)), CultureInfo.InvariantCulture);

    public async Task<bool> RemoveCardAsync(long id) =>
        await ExecuteAsync("DELETE FROM cards WHERE id = @id", ("@id", id)) > 0;

    public async Task<(string ContentType, byte[] Data)?> GetImageAsync(string name)
    {
        // The pair is read into a Tuple, a class, so that null can stand for an image that does
        // not exist; the value tuple is built from it afterwards.
        var row = await SingleAsync("SELECT content_type, data FROM images WHERE name = @n",
            r => new Tuple<string, byte[]>(r.GetString(0), (byte[])r.GetValue(1)), ("@n", name));
        return row is null ? null : (row.Item1, row.Item2);
    }

    /// <summary>
    /// Replaces type and bytes in one statement, so an image is not left with the content type of
    /// its predecessor.
    /// </summary>
    public Task SetImageAsync(string name, string contentType, byte[] data) =>
        ExecuteAsync("INSERT INTO images (name, content_type, data) VALUES (@n, @c, @d) " +
                     "ON CONFLICT (name) DO UPDATE SET content_type = excluded.content_type, data = excluded.data",
            ("@n", name), ("@c", contentType), ("@d", data));
}
