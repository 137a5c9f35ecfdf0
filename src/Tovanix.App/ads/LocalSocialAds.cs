namespace Tovanix.App;

/// <summary>The social-network ad client: handles that load one house ad each from the ad server.</summary>
internal sealed class LocalSocialAds(AdPlatform platform) : ISocialAds
{
    public const float InterstitialSeconds = 3f;
    public const float VideoSeconds = 5f;

    public bool Initialized { get; private set; }

    public string UrlPrefix { get; set; } = "";

    public void Initialize() => Initialized = true;

    public ISocialAd CreateInterstitial(string placementId) => new LocalSocialAd(platform, this, placementId, AdFormat.Interstitial);

    public ISocialRewardedVideo CreateRewardedVideo(string placementId) => new LocalSocialAd(platform, this, placementId, AdFormat.RewardedVideo);

    /// <summary>The prefix if it is a web address; anything else would send ad requests who knows where.</summary>
    internal string? Prefix =>
        Uri.TryCreate(UrlPrefix, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? UrlPrefix
            : null;
}
