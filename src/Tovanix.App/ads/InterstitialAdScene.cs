/*
 * Supplies what SocialAdLoader leaves open for an interstitial: the texts, the place the handle is
 * kept, and how a new handle is made. The two public methods only forward to the base class's
 * LoadAd and ShowAd.
 */
namespace Tovanix.App;

/// <summary>The interstitial of the social-network client for its fixed placement. It sits on Web.AdManager.</summary>
public sealed class InterstitialAdScene : SocialAdLoader
{
    public ISocialAd? interstitialAd;

    private static readonly Texts SceneTexts = new(
        Component: nameof(InterstitialAdScene),
        Loading: "Loading interstitial ad...",
        LoadedLog: "Interstitial ad loaded.",
        FailedLog: "Interstitial ad failed to load with error: ",
        FailedStatus: "Interstitial ad failed to load. Check console for details.",
        ImpressionLog: "Interstitial ad logged impression.",
        ClickedLog: "Interstitial ad clicked.",
        ClosedLog: "Interstitial ad did close.",
        DestroyedLog: "InterstitialAdTest was destroyed!",
        ScreenGoneLogs: ["Interstitial activity destroyed without being closed first.", "Game should resume."]);

    protected override Texts Words => SceneTexts;

    /// <summary>
    /// Backed by the public field, so the base class and outside code that uses interstitialAd work
    /// on the same handle.
    /// </summary>
    protected override ISocialAd? Handle { get => interstitialAd; set => interstitialAd = value; }

    /// <summary>
    /// The placement id is read from the options at each creation.
    /// </summary>
    protected override ISocialAd Create(ISocialAds client) =>
        client.CreateInterstitial(AppOptions.Of(Game).InterstitialPlacementId);

    public void LoadInterstitial() => LoadAd();

    public void ShowInterstitial() => ShowAd();
}
