using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The interstitial of the social-network client for its fixed placement; a loaded ad shows at once.
/// It sits on Web.AdManager. Its callers decide when it loads; it shows only while the server allows ads.
/// </summary>
public sealed class InterstitialAdScene : Component
{
    public ISocialAd? interstitialAd;
    public bool isLoaded;
    public bool didClose;
    public Label? statusLabel;

    private ISocialAds ads = null!;

    protected override void OnCreate() => ads = AdPlatform.For(Game).Social;

    protected override void OnStart()
    {
        ads.Initialize();
        ads.UrlPrefix = Game.Store.GetString("URL_PREFIX");
    }

    public void LoadInterstitial()
    {
        if (statusLabel is null)
        {
            Game.Log.Write("InterstitialAdScene: statusLabel is not wired");
            return;
        }
        statusLabel.Text = "Loading interstitial ad...";
        // A handle still held from an earlier load would never be released otherwise.
        interstitialAd?.Dispose();
        var ad = ads.CreateInterstitial(AppSettings.Get(Game.Settings, AppSettings.InterstitialPlacementId));
        interstitialAd = ad;
        ad.Register(Object);
        ad.Loaded += () =>
        {
            Game.Log.Write("Interstitial ad loaded.");
            isLoaded = true;
            didClose = false;
            statusLabel.Text = "Ad loaded and is " + (ad.IsValid ? "valid" : "invalid") + ". Click show to present!";
            ShowInterstitial();
        };
        ad.FailedToLoad += error =>
        {
            Game.Log.Write("Interstitial ad failed to load with error: " + error);
            statusLabel.Text = "Interstitial ad failed to load. Check console for details.";
        };
        ad.ImpressionLogged += () => Game.Log.Write("Interstitial ad logged impression.");
        ad.Clicked += () => Game.Log.Write("Interstitial ad clicked.");
        ad.Closed += () =>
        {
            Game.Log.Write("Interstitial ad did close.");
            didClose = true;
            Release(ad);
        };
        ad.ScreenDestroyed += () =>
        {
            if (didClose) return;
            Game.Log.Write("Interstitial activity destroyed without being closed first.");
            Game.Log.Write("Game should resume.");
        };
        ad.Load();
    }

    /// <summary>Shows the loaded ad; while the server's switch is off a loaded ad stays loaded, unseen.</summary>
    public void ShowInterstitial()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (isLoaded && interstitialAd is not null)
        {
            interstitialAd.Show();
            isLoaded = false;
            if (statusLabel is not null) statusLabel.Text = "";
        }
        else if (statusLabel is not null)
        {
            statusLabel.Text = "Ad not loaded. Click load to request an ad.";
        }
    }

    protected override void OnDestroy()
    {
        interstitialAd?.Dispose();
        interstitialAd = null;
        Game.Log.Write("InterstitialAdTest was destroyed!");
    }

    private void Release(ISocialAd ad)
    {
        ad.Dispose();
        if (interstitialAd == ad) interstitialAd = null;
    }
}
