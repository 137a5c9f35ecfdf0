/*
 * Checks the demo component that offers a rewarded video: which account and placement it picks,
 * when it records an impression, and what it logs when no ad can be shown. Start fixes the device
 * clock before it adds the component, since the choice is made from the hour at start. The tests
 * then run frames until the backend has answered, and read the outcome from the screen, the log
 * and the impression requests.
 */
namespace Tovanix.App.Tests.Ads;

public class AdsDemoTests
{
    private static AdsDemo Start(AdsApp app, int hour, int minute)
    {
        var clock = new DateTime(2026, 3, 1, hour, minute, 0);
        // The clock has to be set before the component is added and its first frame runs; set
        // later, it would not affect the choice.
        app.Game.Device.Clock = () => clock;
        var demo = app.App.AddScreen<AdsDemo>();
        app.App.RunFrames(1);
        return demo;
    }

    private static LocalVideoAds Video(AdsApp app) => (LocalVideoAds)app.Platform.Video;

    /// <summary>
    /// Odd hours give 4100002 with rewardedVideo, even hours 4100001 with video. The rows sit at
    /// both edges of an hour and of the day: 13:59 is still odd, 14:00 is even, and midnight counts
    /// as hour 0.
    /// </summary>
    [Theory]
    [InlineData(13, 59, "4100002", "rewardedVideo")]
    [InlineData(14, 0, "4100001", "video")]
    [InlineData(0, 0, "4100001", "video")]
    [InlineData(23, 59, "4100002", "rewardedVideo")]
    public void The_start_hour_picks_account_and_placement_for_the_components_life(int hour, int minute, string expected, string placement)
    {
        using var app = new AdsApp();
        var demo = Start(app, hour, minute);

        // An hour later the other parity holds, but the choice made at start stays.
        app.Game.Device.Clock = () => new DateTime(2026, 3, 1, (hour + 1) % 24, 0, 0);
        app.RunSeconds(1);

        Assert.Equal((expected, placement), (demo.gameId, demo.mySurfacingId));
        Assert.Equal((expected, false), (Video(app).GameId, Video(app).TestMode));
    }

    [Fact]
    public void A_ready_video_records_one_impression_then_shows_and_a_second_call_meanwhile_records_none()
    {
        using var app = new AdsApp();
        var demo = Start(app, 9, 30);
        app.App.RunUntil(() => app.Platform.Video.IsReady(demo.mySurfacingId), "the video to load");

        demo.ShowRewardedVideo();
        Assert.Equal(AdFormat.RewardedVideo, app.Screen.Current?.Format);
        // The first video holds the screen, so this call must end in the "not ready" log line and
        // send no second record.
        demo.ShowRewardedVideo();
        app.App.RunUntil(() => app.Impressions == 1, "the impression record");

        // The video cannot be closed before its countdown has run.
        app.RunSeconds(2);
        app.Screen.CloseAd();
        Assert.True(app.Screen.IsBusy);
        app.WatchAndClose();
        // A wrongly sent second impression would reach the backend a little later; this second
        // gives it time to be counted.
        app.RunSeconds(1);

        Assert.Equal(1, app.Impressions);
        Assert.Contains("Rewarded video is not ready at the moment! Please try again later!", app.Log);
        Assert.DoesNotContain("The ad did not finish due to an error.", app.Log);
        Assert.False(app.Screen.IsBusy);
    }

    [Fact]
    public void No_fill_means_not_ready_a_log_line_and_no_impression()
    {
        using var app = new AdsApp(houseAds: "");
        var demo = Start(app, 9, 30);
        // Waiting for the requests makes sure the placements were asked for and answered empty, so
        // "not ready" does not just mean "still loading".
        app.App.RunUntil(() => app.Backend.RequestsTo(AdPlatform.HouseAdsPath).Count >= 2, "both placements to ask for an ad");
        app.RunSeconds(1);

        demo.ShowRewardedVideo();
        app.RunSeconds(1);

        Assert.Contains("Rewarded video is not ready at the moment! Please try again later!", app.Log);
        Assert.Equal(0, app.Impressions);
        Assert.False(app.Screen.IsBusy);
    }

    [Fact]
    public void A_show_that_fails_logs_the_warning()
    {
        using var app = new AdsApp(houseAds: "");
        Start(app, 9, 30);

        // Goes straight to the video client, past the component's own call, which on no fill logs
        // "not ready" instead of this warning.
        app.Platform.Video.Show("rewardedVideo");
        app.App.WaitForLog("The ad did not finish due to an error.");
    }
}
