using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The rewarded video of the social-network client for its fixed placement; a loaded video shows at
/// once. It sits on Web's own object. Its callers decide when it loads; it shows only while the server
/// allows ads. No result of it pays anything.
/// </summary>
public sealed class RewardedVideoAdScene : Component
{
    public ISocialRewardedVideo? rewardedVideoAd;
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

    public void LoadRewardedVideo()
    {
        if (statusLabel is null)
        {
            Game.Log.Write("RewardedVideoAdScene: statusLabel is not wired");
            return;
        }
        statusLabel.Text = "Loading rewardedVideo ad...";
        // A handle still held from an earlier load would never be released otherwise.
        rewardedVideoAd?.Dispose();
        var ad = ads.CreateRewardedVideo(AppSettings.Get(Game.Settings, AppSettings.RewardedPlacementId));
        rewardedVideoAd = ad;
        ad.Register(Object);
        ad.Loaded += () =>
        {
            Game.Log.Write("RewardedVideo ad loaded.");
            isLoaded = true;
            didClose = false;
            statusLabel.Text = "Ad loaded and is " + (ad.IsValid ? "valid" : "invalid") + ". Click show to present!";
            ShowRewardedVideo();
        };
        ad.FailedToLoad += error =>
        {
            Game.Log.Write("RewardedVideo ad failed to load with error: " + error);
            statusLabel.Text = "RewardedVideo ad failed to load. Check console for details.";
        };
        ad.ImpressionLogged += () => Game.Log.Write("RewardedVideo ad logged impression.");
        ad.Clicked += () => Game.Log.Write("RewardedVideo ad clicked.");
        ad.RewardValidated += () => Game.Log.Write("Rewarded video ad validated by server");
        ad.RewardNotValidated += () => Game.Log.Write("Rewarded video ad not validated, or no response from server");
        ad.Closed += () =>
        {
            Game.Log.Write("Rewarded video ad did close.");
            didClose = true;
            Release(ad);
        };
        ad.ScreenDestroyed += () =>
        {
            if (didClose) return;
            Game.Log.Write("Rewarded video activity destroyed without being closed first.");
            Game.Log.Write("Game should resume. User should not get a reward.");
        };
        ad.Load();
    }

    /// <summary>Shows the loaded ad; while the server's switch is off a loaded ad stays loaded, unseen.</summary>
    public void ShowRewardedVideo()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (isLoaded && rewardedVideoAd is not null)
        {
            rewardedVideoAd.Show();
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
        rewardedVideoAd?.Dispose();
        rewardedVideoAd = null;
        Game.Log.Write("RewardedVideoAdTest was destroyed!");
    }

    private void Release(ISocialAd ad)
    {
        ad.Dispose();
        if (rewardedVideoAd == ad) rewardedVideoAd = null;
    }
}
