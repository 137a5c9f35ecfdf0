namespace Tovanix.App;

public enum AdFormat { Banner, Interstitial, RewardedVideo }

/// <summary>A three-valued answer of the mediation client's privacy flags.</summary>
public enum ConsentStatus { Unknown, True, False }

public enum BannerPosition { Top, Bottom }

public enum BannerSize { Standard, Large }

/// <summary>Which ad an event of the mediation client is about.</summary>
public readonly record struct MediationAd(AdFormat Format, string Tag);

/// <summary>
/// The ad-mediation client: banners, interstitials and rewarded videos by placement tag. Every event
/// is raised on the main thread, from the frame loop.
/// </summary>
public interface IMediationAds
{
    event Action? ConfigurationLoaded;
    event Action<string>? ConfigurationFailed;
    event Action<MediationAd>? AdAvailable;
    event Action<MediationAd>? AdClosed;

    void Initialize();
    void SetSubjectToGdpr(ConsentStatus status);
    void SetUserConsent(ConsentStatus status);
    void SetAgeRestricted(ConsentStatus status);

    bool IsInterstitialReady(string tag);
    void LoadInterstitial(string tag);
    void ShowInterstitial(string tag);

    bool IsRewardedVideoReady(string tag);
    void LoadRewardedVideo(string tag);
    void ShowRewardedVideo(string tag);

    bool IsBannerReady(string tag);
    void RequestBanner(string tag, BannerSize size);
    void ShowBanner(string tag, BannerPosition position);
}
