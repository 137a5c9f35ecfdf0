/*
 * Checks how the ads manager reacts to the mediation client's events for rewarded videos,
 * interstitials and banners. Start builds the app, adds the manager and runs one frame; the test
 * then taps through the manager or loads through the client itself. Loads finish over later
 * frames, so tests wait for readiness before they look at the screen. The tag decides whether an
 * ad that has become available is shown or merely announced.
 */
namespace Tovanix.App.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The caller owns the returned app and has to dispose it, which the tests do through a using
    /// variable right after the call.
    /// </summary>
    private static (AdsApp App, AdsManager Manager, IMediationAds Ads) Start()
    {
        var app = new AdsApp();
        var manager = app.App.AddScreen<AdsManager>();
        app.App.RunFrames(1);
        return (app, manager, app.Platform.Mediation);
    }

    [Fact]
    public void Enabling_declares_every_privacy_flag_false()
    {
        var (app, _, ads) = Start();
        using var _ = app;
        var local = (LocalMediationAds)ads;

        Assert.Equal((ConsentStatus.False, ConsentStatus.False, ConsentStatus.False), (local.SubjectToGdpr, local.UserConsent, local.AgeRestricted));
    }

    [Fact]
    public void A_rewarded_video_asked_for_before_it_is_ready_shows_itself_when_available()
    {
        var (app, manager, _) = Start();
        using var _ = app;

        manager.TappedReward();
        // There is no second tap: the manager has to show the video itself once it is available.
        app.RunUntilShowing(AdFormat.RewardedVideo);

        Assert.Equal(1, app.Log.Count(e => e == "ads Availablee"));
    }

    [Fact]
    public void An_interstitial_of_another_tag_is_announced_but_not_shown()
    {
        var (app, _, ads) = Start();
        using var _ = app;

        // Loads through the client, as the manager's own tap would use its own tag.
        ads.LoadInterstitial("other");
        app.App.WaitForLog("ads Availablee");
        app.App.RunFrames(2);

        Assert.Null(app.Screen.Current);
        Assert.True(ads.IsInterstitialReady("other"));
    }

    [Theory]
    [InlineData(AdsManager.InterstitialTag)]
    [InlineData("other")]
    public void A_closed_interstitial_loads_the_next_with_its_tag_without_showing_it(string tag)
    {
        var (app, manager, ads) = Start();
        using var _ = app;
        // With the manager's tag the ad comes up by itself. With the other tag it only becomes
        // ready, so the wait below accepts either state and the test shows the ad itself.
        if (tag == AdsManager.InterstitialTag) manager.TappedInter();
        else ads.LoadInterstitial(tag);
        app.App.RunUntil(() => app.Screen.IsBusy || ads.IsInterstitialReady(tag), "the first interstitial");
        if (!app.Screen.IsBusy) ads.ShowInterstitial(tag);
        // Counted while the first ad is up, so the comparison below sees just the requests made
        // after it: exactly one reload on close, and no loop of reloads.
        var requests = app.Backend.RequestsTo(AdPlatform.HouseAdsPath).Count;

        app.WatchAndClose();
        app.App.RunUntil(() => ads.IsInterstitialReady(tag), "the next interstitial");
        app.RunSeconds(1);

        Assert.Equal(requests + 1, app.Backend.RequestsTo(AdPlatform.HouseAdsPath).Count);
        Assert.Null(app.Screen.Current);
        // The next one shows when the user asks again.
        if (tag == AdsManager.InterstitialTag)
        {
            // No frame runs between this tap and the check, so the ad must come from the one
            // already loaded and not from a new request.
            manager.TappedInter();
            Assert.Equal(AdFormat.Interstitial, app.Screen.Current?.Format);
        }
    }

    [Fact]
    public void The_banner_is_requested_first_and_shown_at_the_bottom_when_ready()
    {
        var (app, manager, ads) = Start();
        using var _ = app;

        manager.TappedBanner();
        app.App.RunUntil(() => ads.IsBannerReady(AdsManager.BannerTag), "the banner");
        // Readiness alone must not show the banner; the first tap requested it and the second one
        // shows it.
        Assert.Null(app.Screen.Banner);
        manager.TappedBanner();

        Assert.NotNull(app.Screen.Banner);
        Assert.Equal(876f, app.Game.FindObject("AdBannerStrip")!.GetComponent<Tovanix.Engine.UI.RectLayout>()!.CanvasRect.Y);
    }

    [Fact]
    public void A_disabled_manager_handles_no_events()
    {
        var (app, manager, ads) = Start();
        using var _ = app;
        // The load goes through the client, so the ad does become ready. The missing log line then
        // shows that the manager did not handle the event.
        manager.Enabled = false;

        ads.LoadRewardedVideo(AdsManager.RewardTag);
        app.App.RunUntil(() => ads.IsRewardedVideoReady(AdsManager.RewardTag), "the rewarded video");
        app.App.RunFrames(2);

        Assert.Null(app.Screen.Current);
        Assert.DoesNotContain("ads Availablee", app.Log);
    }
}
