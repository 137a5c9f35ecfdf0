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
}
