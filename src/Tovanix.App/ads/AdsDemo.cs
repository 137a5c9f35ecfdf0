using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The rewarded video of the video ad client, shown when a runner dies or restarts. The account and
/// placement follow the hour the component started in and stay for its life. Nothing happens while
/// the server's switch is off.
/// </summary>
public sealed class AdsDemo : Component, IVideoAdsListener
{
    public const string EvenPlacement = "video";
    public const string OddPlacement = "rewardedVideo";

    public static AdsDemo? u;

    public string gameId = "";
    public string mySurfacingId = "rewardedVideo";
    public bool testMode = true;

    private IVideoAds ads = null!;

    /// <summary>
    /// The one AdsDemo of this game, made on its own root object when there is none: it survives
    /// scene loads, and so would any object tree it were put in.
    /// </summary>
    public static AdsDemo Ensure(Game game) =>
        Presence.IsPresent(u) && u.Game == game ? u : game.CreateObject(nameof(AdsDemo)).AddComponent<AdsDemo>();

    protected override void OnCreate()
    {
        u = this;
        Object.KeepAcrossScenes();
        ads = AdPlatform.For(Game).Video;
    }

    protected override void OnStart()
    {
        var even = Game.Device.LocalNow.Hour % 2 == 0;
        var ids = AppOptions.Of(Game);
        gameId = even ? ids.AdAccountIdEven : ids.AdAccountIdOdd;
        mySurfacingId = even ? EvenPlacement : OddPlacement;
        ads.AddListener(this);
        ads.Initialize(gameId, false);
    }

    public void ShowRewardedVideo()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (ads.IsReady(mySurfacingId))
        {
            // Recorded before the show, whether or not the user watches to the end.
            if (Web.TryGet(this, nameof(ShowRewardedVideo), out var web)) web.ImpStore();
            ads.Show(mySurfacingId);
        }
        else
        {
            Game.Log.Write("Rewarded video is not ready at the moment! Please try again later!");
        }
    }

    public void OnAdsReady(string placementId) { }

    public void OnAdsError(string message) { }

    public void OnAdsStart(string placementId) { }

    public void OnAdsFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Game.Log.Write("The ad did not finish due to an error.");
    }

    protected override void OnDestroy() => ads.RemoveListener(this);
}
