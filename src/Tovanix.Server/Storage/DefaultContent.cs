using Tovanix.Server.Accounts;

namespace Tovanix.Server.Storage;

/// <summary>
/// What a new database starts with: the settings (rules, limits, prize values, texts), the
/// offer tiles with their images, and the gift-card catalogues. Settings added in a later
/// version get their default on the next start; content the operator edited is left alone.
/// </summary>
public static class DefaultContent
{
    private const string SeededMarker = "seed.content";

    public static Task SeedAsync(IStore store, IReadOnlyDictionary<string, string> overrides) =>
        store.WriteAsync(async s =>
        {
            foreach (var (key, value) in SettingKeys.Defaults)
                await s.InsertSettingIfMissingAsync(key, overrides.GetValueOrDefault(key, value));
            foreach (var (key, value) in overrides)
                if (!SettingKeys.Defaults.ContainsKey(key))
                    await s.InsertSettingIfMissingAsync(key, value);
            if (!await s.InsertSettingIfMissingAsync(SeededMarker, "1"))
                return 0;

            foreach (var (wall, offers) in Offers)
            {
                for (var n = 1; n <= offers.Length; n++)
                {
                    var (title, colour) = offers[n - 1];
                    var name = $"{wall}{n}.png";
                    await s.SetImageAsync(name, "image/png", OfferArt.Banner(title, colour));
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

    // The offers a new wall shows: a name and the banner's colour.
    private static readonly (string Wall, (string Title, (byte, byte, byte) Colour)[] Offers)[] Offers =
    [
        ("t", [("News Daily", (37, 99, 235)), ("Recipe Box", (220, 38, 38)), ("Travel Deals", (13, 148, 136))]),
        ("i", [("Puzzle Quest", (124, 58, 237)), ("Step Counter", (22, 163, 74)), ("Word Master", (234, 88, 12))]),
    ];
}
