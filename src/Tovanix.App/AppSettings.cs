using Tovanix.Engine.Platform;

namespace Tovanix.App;

/// <summary>
/// The game's own settings and their defaults (the hosts are Web's; the data folder, headless mode,
/// frame limit and script are the engine's). The ad and push ids have the shapes their clients expect.
/// </summary>
public static class AppSettings
{
    public const string HowToPlayAddress = "HowToPlayAddress";
    public const string AdAccountIdEven = "AdAccountIdEven";
    public const string AdAccountIdOdd = "AdAccountIdOdd";
    public const string InterstitialPlacementId = "InterstitialPlacementId";
    public const string RewardedPlacementId = "RewardedPlacementId";
    public const string PushAppId = "PushAppId";

    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        [HowToPlayAddress] = "https://tovanix.example/how-to-play",
        [AdAccountIdEven] = "4100001",
        [AdAccountIdOdd] = "4100002",
        [InterstitialPlacementId] = "310000000000001_410000000000001",
        [RewardedPlacementId] = "310000000000001_410000000000002",
        [PushAppId] = "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95",
    };

    /// <summary>The setting <paramref name="key"/>, or its default when empty.</summary>
    public static string Get(Settings settings, string key) => settings.Get(key, Defaults[key]);

    private static readonly (string Key, Func<string, bool> Valid, string Shape)[] IdShapes =
    [
        (AdAccountIdEven, AdIds.IsAccountId, "7 decimal digits"),
        (AdAccountIdOdd, AdIds.IsAccountId, "7 decimal digits"),
        (InterstitialPlacementId, AdIds.IsPlacementId, "15 digits, \"_\", 15 digits"),
        (RewardedPlacementId, AdIds.IsPlacementId, "15 digits, \"_\", 15 digits"),
        (PushAppId, AdIds.IsPushAppId, "a UUID like 7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95"),
    ];

    /// <summary>The first ad or push id that its client would refuse, as a message naming the setting; null when all are well formed.</summary>
    public static string? Problem(Settings settings)
    {
        foreach (var (key, valid, shape) in IdShapes)
        {
            var value = Get(settings, key);
            if (!valid(value)) return $"The setting {key} must be {shape}; it is \"{value}\".";
        }
        return null;
    }
}
