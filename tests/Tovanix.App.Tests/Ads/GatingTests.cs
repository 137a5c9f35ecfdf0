/*
 * Runs the ad components side by side to check how the server's switch governs them. The first
 * test turns the switch off, triggers the components and lets time pass before it looks for traces
 * on screen, in the log and at the backend. The second destroys the switch's object and expects an
 * ad to show all the same.
 */
namespace Tovanix.App.Tests.Ads;

/// <summary>While the server's switch is off no placement puts anything on screen or records anything.</summary>
public class GatingTests
{
    [Fact]
    public void With_the_switch_off_nothing_shows_and_no_impression_is_recorded()
    {
        using var app = new AdsApp(switchOn: false);
        var demo = app.App.AddScreen<AdsDemo>();
        var manager = app.App.AddScreen<AdsManager>();
        var interstitial = app.App.AddScreen<InterstitialAdScene>();
        interstitial.statusLabel = app.App.Label("interstitialStatus");
        var rewarded = app.Web.GetComponent<RewardedVideoAdScene>()!;
        // The video must be loaded first; otherwise a missing ad, and not the switch, could be
        // what keeps the screen empty.
        app.App.RunUntil(() => app.Platform.Video.IsReady(demo.mySurfacingId), "the video to load");

        demo.ShowRewardedVideo();
        manager.TappedReward();
        manager.TappedBanner();
        manager.TappedInter();
        rewarded.LoadRewardedVideo();
        interstitial.LoadInterstitial();
        app.App.RunUntil(() => rewarded.isLoaded && interstitial.isLoaded, "both loaders to load");
        // Loading has finished by now, so these four seconds are for any show or impression that
        // would come late.
        app.RunSeconds(4);

        Assert.Null(app.Screen.Current);
        Assert.Null(app.Screen.Banner);
        Assert.Equal(0, app.Impressions);
        Assert.DoesNotContain("ads Availablee", app.Log);
        // The loaders still load; the loaded ad waits unseen.
        Assert.Equal("Ad loaded and is valid. Click show to present!", rewarded.statusLabel!.Text);
    }

    [Fact]
    public void The_switch_is_read_after_its_screen_is_gone()
    {
        using var app = new AdsApp();
        var demo = app.App.AddScreen<AdsDemo>();
        app.App.RunUntil(() => app.Platform.Video.IsReady(demo.mySurfacingId), "the video to load");
        // The switch was on when its object went, and that value must still count afterwards.
        app.Game.Destroy(app.Switch.Object);
        app.App.RunFrames(1);

        demo.ShowRewardedVideo();

        Assert.Equal(AdFormat.RewardedVideo, app.Screen.Current?.Format);
    }
}
