using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// Ads of the mediation client by placement tag, on the controls that call the Tapped operations;
/// nothing happens while the server's switch is off. Events are handled only while enabled.
/// </summary>
public sealed class AdsManager : Component
{
    public const string InterstitialTag = "interstial";
    public const string RewardTag = "reward";
    public const string BannerTag = "default";

    private IMediationAds ads = null!;

    // A closed interstitial loads the next one at once; it shows when the user next asks, not by
    // itself, or every close would put up another ad.
    private bool interstitialAsked;

    protected override void OnCreate() => ads = AdPlatform.For(Game).Mediation;

    protected override void OnStart() => ads.Initialize();

    protected override void OnEnable()
    {
        ads.ConfigurationLoaded += OnConfigurationLoaded;
        ads.ConfigurationFailed += OnConfigurationFailed;
        ads.SetSubjectToGdpr(ConsentStatus.False);
        ads.SetUserConsent(ConsentStatus.False);
        ads.SetAgeRestricted(ConsentStatus.False);
        ads.AdAvailable += OnAdAvailable;
        ads.AdClosed += OnAdClosed;
    }

    protected override void OnDisable()
    {
        ads.ConfigurationLoaded -= OnConfigurationLoaded;
        ads.ConfigurationFailed -= OnConfigurationFailed;
        ads.AdAvailable -= OnAdAvailable;
        ads.AdClosed -= OnAdClosed;
    }

    public void TappedReward()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (ads.IsRewardedVideoReady(RewardTag)) ads.ShowRewardedVideo(RewardTag);
        else ads.LoadRewardedVideo(RewardTag);
    }

    public void TappedBanner()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (ads.IsBannerReady(BannerTag)) ads.ShowBanner(BannerTag, BannerPosition.Bottom);
        else ads.RequestBanner(BannerTag, BannerSize.Standard);
    }

    public void TappedInter()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (ads.IsInterstitialReady(InterstitialTag))
        {
            interstitialAsked = false;
            ads.ShowInterstitial(InterstitialTag);
        }
        else
        {
            interstitialAsked = true;
            ads.LoadInterstitial(InterstitialTag);
        }
    }

    private void OnConfigurationLoaded() { }

    private void OnConfigurationFailed(string error) { }

    private void OnAdAvailable(MediationAd ad)
    {
        if (ad.Format == AdFormat.Interstitial && ad.Tag == InterstitialTag)
        {
            if (interstitialAsked)
            {
                interstitialAsked = false;
                ads.ShowInterstitial(InterstitialTag);
            }
        }
        else if (ad.Format == AdFormat.RewardedVideo && ad.Tag == RewardTag)
        {
            ads.ShowRewardedVideo(RewardTag);
        }
        Game.Log.Write("ads Availablee");
    }

    private void OnAdClosed(MediationAd ad)
    {
        if (ad.Format == AdFormat.Interstitial) ads.LoadInterstitial(ad.Tag);
    }
}
