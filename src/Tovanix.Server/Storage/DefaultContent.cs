using Tovanix.Server.Accounts;

namespace Tovanix.Server.Storage;

/// <summary>
/// What a new database starts with: the settings (rules, limits, prize values, texts), the
/// offer tiles with their images, and the gift-card catalogues. Settings added in a later
/// version get their default on the next start; content the operator edited is left alone.
/// </summary>
public static class DefaultContent
{
    private const string seeded_marker = "seed.content";

    public static Task SeedAsync(IStore store, IReadOnlyDictionary<string, string> overrides) =>
        store.WriteAsync(async s =>
        {
            foreach (var (key, value) in SettingKeys.Defaults)
                await s.InsertSettingIfMissingAsync(key, overrides.GetValueOrDefault(key, value));
            foreach (var (key, value) in overrides)
                if (!SettingKeys.Defaults.ContainsKey(key))
                    await s.InsertSettingIfMissingAsync(key, value);
            if (!await s.InsertSettingIfMissingAsync(seeded_marker, "1"))
                return 0;

            foreach (var (wall, count, hue) in new[] { ("t", 3, 0), ("i", 3, 1) })
            {
                for (var n = 1; n <= count; n++)
                {
                    var name = $"{wall}{n}.png";
                    await s.SetImageAsync(name, "image/png", TileImage(hue, n));
                    var link = wall == "t" ? $"https://tovanix.example/visit/{n}" : $"https://tovanix.example/install/{n}";
                    await s.AddOfferAsync(wall, "/earn/tiles/" + name, link);
                }
            }

            foreach (var (service, cards) in Catalogues)
                foreach (var (amount, price) in cards)
                    await s.AddCardAsync(service, amount, price);
            return 1;
        });

    private static readonly (string Service, (string Amount, long Price)[] Cards)[] Catalogues =
    [
        ("paytm", [("10", 1000), ("50", 5000), ("100", 10000)]),
        ("paypal", [("1", 1500), ("5", 7000), ("10", 13500)]),
        ("gpay", [("10", 1000), ("50", 5000), ("100", 10000)]),
        ("amazon", [("100", 10000), ("250", 24000)]),
        ("freefire", [("100", 1200), ("310", 3600), ("520", 6000)]),
    ];

    private static byte[] TileImage(int wall, int n)
    {
        // A plain banded tile in the wall's colour; operators replace these with real art.
        var (r, g, b) = wall == 0 ? ((byte)40, (byte)120, (byte)220) : ((byte)230, (byte)140, (byte)30);
        return PngImage.Encode(256, 128, (x, y) =>
        {
            var band = (x / 32 + y / 32 + n) % 2 == 0;
            return band ? (r, g, b) : ((byte)(r / 2 + 100), (byte)(g / 2 + 100), (byte)(b / 2 + 100));
        });
    }
}
