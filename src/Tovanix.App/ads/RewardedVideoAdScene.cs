/*
 * Supplies the texts, the typed handle and the ad creation that SocialAdLoader's load-and-show
 * procedure asks for, and opens that procedure to callers. A successful load already tries to show
 * the ad, so ShowRewardedVideo serves an ad that stayed loaded because the ad gate was shut.
 */
namespace Tovanix.App;

/// <summary>The rewarded video of the social-network client for its fixed placement. It sits on Web's own object.</summary>
public sealed class RewardedVideoAdScene : SocialAdLoader
{
    public ISocialRewardedVideo? rewardedVideoAd;

    private static readonly Texts SceneTexts = new(
        Component: nameof(RewardedVideoAdScene),
        Loading: "Loading rewardedVideo ad...",
        LoadedLog: "RewardedVideo ad loaded.",
        FailedLog: "RewardedVideo ad failed to load with error: ",
        FailedStatus: "RewardedVideo ad failed to load. Check console for details.",
        ImpressionLog: "RewardedVideo ad logged impression.",
        ClickedLog: "RewardedVideo ad clicked.",
        ClosedLog: "Rewarded video ad did close.",
        DestroyedLog: "RewardedVideoAdTest was destroyed!",
        ScreenGoneLogs: ["Rewarded video activity destroyed without being closed first.", "Game should resume. User should not get a reward."]);

    protected override Texts Words => SceneTexts;

    /// <summary>
    /// Gives the base class access to the public field. Null passes the cast, but a handle of
    /// another ad kind would throw.
    /// </summary>
    protected override ISocialAd? Handle { get => rewardedVideoAd; set => rewardedVideoAd = (ISocialRewardedVideo?)value; }

    protected override ISocialAd Create(ISocialAds client) =>
        client.CreateRewardedVideo(AppOptions.Of(Game).RewardedPlacementId);

    /// <summary>
    /// LoadAd calls this before ad.Load(), so both handlers are attached when loading begins. They
    /// only log; no reward is granted here.
    /// </summary>
    protected override void AttachMore(ISocialAd ad)
    {
        var video = (ISocialRewardedVideo)ad;
        video.RewardValidated += () => Game.Log.Write("Rewarded video ad validated by server");
        video.RewardNotValidated += () => Game.Log.Write("Rewarded video ad not validated, or no response from server");
    }

    public void LoadRewardedVideo() => LoadAd();

    public void ShowRewardedVideo() => ShowAd();
}
