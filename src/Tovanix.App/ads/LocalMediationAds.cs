/*
 * Serves ads by format and tag from two tables: loading holds the keys whose request is still out,
 * ready holds the ads that have arrived. Load takes a key through loading into ready and raises
 * AdAvailable; ShowFull takes the ad out again and gives it to the platform's screen, whose Closed
 * callback comes back as AdClosed. Banners load the same way but stay in ready after being shown.
 * Loading does not wait for Initialize, which only reports on the configuration.
 */
namespace Tovanix.App;

/// <summary>
/// The ad-mediation client: ads by placement tag, each loaded on request from the ad server and
/// announced as available; a shown ad is gone and must be loaded again.
/// </summary>
internal sealed class LocalMediationAds(AdPlatform platform) : IMediationAds
{
    public const float InterstitialSeconds = 3f;
    public const float VideoSeconds = 5f;

    private readonly Dictionary<(AdFormat, string), HouseAd> ready = new();
    private readonly HashSet<(AdFormat, string)> loading = new();

    public event Action? ConfigurationLoaded;
    public event Action<string>? ConfigurationFailed;
    public event Action<MediationAd>? AdAvailable;
    public event Action<MediationAd>? AdClosed;

    public bool Initialized { get; private set; }
    public ConsentStatus SubjectToGdpr { get; private set; }
    public ConsentStatus UserConsent { get; private set; }
    public ConsentStatus AgeRestricted { get; private set; }

    public void Initialize()
    {
        // Set before the answer comes, so a second call sends no request, even after a failure.
        if (Initialized) return;
        Initialized = true;
        // The configuration is the ad server's inventory: reachable and not empty.
        platform.RequestAd(null, () => platform.IsAlive, _ => ConfigurationLoaded?.Invoke(), error => ConfigurationFailed?.Invoke(error));
    }

    public void SetSubjectToGdpr(ConsentStatus status) => SubjectToGdpr = status;
    public void SetUserConsent(ConsentStatus status) => UserConsent = status;
    public void SetAgeRestricted(ConsentStatus status) => AgeRestricted = status;

    public bool IsInterstitialReady(string tag) => IsReady(AdFormat.Interstitial, tag);
    public void LoadInterstitial(string tag) => Load(AdFormat.Interstitial, tag);
    public void ShowInterstitial(string tag) => ShowFull(AdFormat.Interstitial, tag, InterstitialSeconds);

    public bool IsRewardedVideoReady(string tag) => IsReady(AdFormat.RewardedVideo, tag);
    public void LoadRewardedVideo(string tag) => Load(AdFormat.RewardedVideo, tag);
    public void ShowRewardedVideo(string tag) => ShowFull(AdFormat.RewardedVideo, tag, VideoSeconds);

    public bool IsBannerReady(string tag) => ready.ContainsKey((AdFormat.Banner, tag));
    public void RequestBanner(string tag, BannerSize size) => Load(AdFormat.Banner, tag);

    public void ShowBanner(string tag, BannerPosition position)
    {
        if (ready.TryGetValue((AdFormat.Banner, tag), out var ad)) platform.Screen.ShowBanner(ad, position, null);
    }

    /// <summary>
    /// A loaded ad counts as not ready while the screen is busy; the banner check looks at the
    /// table alone.
    /// </summary>
    private bool IsReady(AdFormat format, string tag) => ready.ContainsKey((format, tag)) && !platform.Screen.IsBusy;

    private void Load(AdFormat format, string tag)
    {
        var key = (format, tag);
        // Add returns false for a key already present, so this both tests and claims the key. When
        // the ad is already in ready, no AdAvailable follows.
        if (ready.ContainsKey(key) || !loading.Add(key)) return;
        platform.RequestAd(null, () => platform.IsAlive, ad =>
        {
            loading.Remove(key);
            // Stored before the event, because a handler may show the ad from inside it, as
            // AdsManager does.
            ready[key] = ad;
            AdAvailable?.Invoke(new MediationAd(format, tag));
        }, error =>
        {
            loading.Remove(key);
            platform.Game.Log.Write($"Mediation: {format} {tag} failed to load: {error}");
        });
    }

    private void ShowFull(AdFormat format, string tag, float seconds)
    {
        // The busy test comes before Remove, so a refused show keeps the ad for a later try.
        if (!IsReady(format, tag) || !ready.Remove((format, tag), out var ad)) return;
        platform.Screen.Show(new AdShow
        {
            Ad = ad,
            Format = format,
            Seconds = seconds,
            Closed = () => AdClosed?.Invoke(new MediationAd(format, tag)),
        });
    }
}
