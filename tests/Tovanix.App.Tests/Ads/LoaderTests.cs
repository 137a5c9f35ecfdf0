/*
 * Runs the interstitial and the rewarded video loader through the same cases: load, show, click,
 * close, failure, reload and destruction. A Loader record holds the texts expected of one kind,
 * and Under hides which component is being driven. Most tests build the app, wrap the component,
 * run a frame, load, and then compare the log, the status label and the ad handle. The handle
 * matters throughout, because a closed, replaced or destroyed ad must leave it invalid.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Ads;

/// <summary>The two social-network loaders share one procedure with their own texts; each case runs for both.</summary>
public class LoaderTests
{
    /// <summary>
    /// Expected texts of one loader. FailedLog is a prefix that the error text follows, while
    /// GoneLogs is the complete list of lines in their order.
    /// </summary>
    public sealed record Loader(
        string Name, AdFormat Format, string Loading, string LoadedLog, string ImpressionLog, string FailedLog, string FailedStatus,
        string ClosedLog, string[] GoneLogs, string DestroyedLog)
    {
        /// <summary>
        /// Names the test case by its loader instead of by the record's full list of texts.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Has to stay above Failures: static fields are initialized from top to bottom, and Failures
    /// is built by going through this one.
    /// </summary>
    public static readonly TheoryData<Loader> Both = new()
    {
        new Loader("interstitial", AdFormat.Interstitial, "Loading interstitial ad...", "Interstitial ad loaded.",
            "Interstitial ad logged impression.", "Interstitial ad failed to load with error: ",
            "Interstitial ad failed to load. Check console for details.", "Interstitial ad did close.",
            ["Interstitial activity destroyed without being closed first.", "Game should resume."], "InterstitialAdTest was destroyed!"),
        new Loader("rewarded video", AdFormat.RewardedVideo, "Loading rewardedVideo ad...", "RewardedVideo ad loaded.",
            "RewardedVideo ad logged impression.", "RewardedVideo ad failed to load with error: ",
            "RewardedVideo ad failed to load. Check console for details.", "Rewarded video ad did close.",
            ["Rewarded video ad not validated, or no response from server",
             "Rewarded video activity destroyed without being closed first.", "Game should resume. User should not get a reward."],
            "RewardedVideoAdTest was destroyed!"),
    };

    /// <summary>The loader component under test: the one the scenes wire, on a plain object.</summary>
    private sealed class Under(AdsApp app, Loader loader)
    {
        /// <summary>
        /// The interstitial loader is added here and needs a label wired to it. The rewarded one
        /// already sits on the Web object, so it is looked up there and not added.
        /// </summary>
        private readonly Component component = loader.Format == AdFormat.Interstitial
            ? Wire(app.App.AddScreen<InterstitialAdScene>(), app)
            : app.Web.GetComponent<RewardedVideoAdScene>()!;

        private static InterstitialAdScene Wire(InterstitialAdScene c, AdsApp app)
        {
            c.statusLabel = app.App.Label("interstitialStatus");
            return c;
        }

        public Component Component => component;
        public Label Status => component is InterstitialAdScene i ? i.statusLabel! : ((RewardedVideoAdScene)component).statusLabel!;
        /// <summary>
        /// Null once the ad has been closed, so a test that checks the handle afterwards keeps its
        /// own reference.
        /// </summary>
        public ISocialAd? Handle => component is InterstitialAdScene i ? i.interstitialAd : ((RewardedVideoAdScene)component).rewardedVideoAd;
        public bool DidClose => component is InterstitialAdScene i ? i.didClose : ((RewardedVideoAdScene)component).didClose;

        public void Load()
        {
            if (component is InterstitialAdScene i) i.LoadInterstitial();
            else ((RewardedVideoAdScene)component).LoadRewardedVideo();
        }

        public void Show()
        {
            if (component is InterstitialAdScene i) i.ShowInterstitial();
            else ((RewardedVideoAdScene)component).ShowRewardedVideo();
        }
    }

    /// <summary>
    /// Without a load there is no handle to show, and the call must end in a status text, not an
    /// exception.
    /// </summary>
    [Theory, MemberData(nameof(Both))]
    public void Show_before_anything_loaded_only_sets_the_status(Loader loader)
    {
        using var app = new AdsApp();
        var under = new Under(app, loader);

        under.Show();

        Assert.Equal("Ad not loaded. Click load to request an ad.", under.Status.Text);
        Assert.Null(app.Screen.Current);
    }

    [Theory, MemberData(nameof(Both))]
    public void A_load_shows_the_ad_at_once_and_closing_it_releases_the_handle(Loader loader)
    {
        using var app = new AdsApp();
        var under = new Under(app, loader);
        app.App.RunFrames(1);
        // Marks the end of the log so far, so lines from building the app and from the first frame
        // stay out of the comparison.
        int from = app.Log.Count;

        under.Load();
        // Read before any frame runs, so the loading text has to be set by the call itself.
        Assert.Equal(loader.Loading, under.Status.Text);
        app.RunUntilShowing(loader.Format);
        // Kept here because the component drops its reference on close, and the last check needs
        // the old handle.
        var handle = under.Handle!;
        Assert.True(handle.IsValid);
        Assert.Equal("", under.Status.Text);
        app.WatchAndClose();

        // The rewarded video has one line more: the server's validation, which must come before
        // the close.
        var expected = loader.Format == AdFormat.Interstitial
            ? new[] { loader.LoadedLog, loader.ImpressionLog, loader.ClosedLog }
            : [loader.LoadedLog, loader.ImpressionLog, "Rewarded video ad validated by server", loader.ClosedLog];
        // The filter keeps lines with the separate word "ad" and drops others, such as "Game
        // should resume." The order of the remaining lines counts too.
        Assert.Equal(expected, app.LogSince(from).Where(e => e.Contains(" ad ")).ToArray());
        Assert.True(under.DidClose);
        Assert.Null(under.Handle);
        Assert.False(handle.IsValid);
    }

    [Theory, MemberData(nameof(Both))]
    public void A_click_on_the_ad_is_reported_and_opens_its_link(Loader loader)
    {
        using var app = new AdsApp();
        var under = new Under(app, loader);
        app.App.RunFrames(1);

        under.Load();
        app.RunUntilShowing(loader.Format);
        app.Screen.LearnMore();

        Assert.Contains(loader.Format == AdFormat.Interstitial ? "Interstitial ad clicked." : "RewardedVideo ad clicked.", app.Log);
        // The first of the two house ads is the one on screen, so its link is expected, and it
        // must be opened exactly once.
        Assert.Equal("https://ads.example/a", Assert.Single(app.App.Opener.Opened).AbsoluteUri);
    }

    public static readonly TheoryData<Loader, string, string> Failures = Cases();

    /// <summary>
    /// Crosses both loaders with three ways to fail, six cases in all. The third value is the start
    /// of the error text; "Network error: " ends open because the rest depends on the system's
    /// message.
    /// </summary>
    private static TheoryData<Loader, string, string> Cases()
    {
        var data = new TheoryData<Loader, string, string>();
        foreach (var loader in Both)
        {
            data.Add(loader, "empty", "No fill");
            data.Add(loader, "status", "Ad server answered 500");
            data.Add(loader, "dropped", "Network error: ");
        }
        return data;
    }

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_load_writes_the_failure_to_log_and_status(Loader loader, string how, string error)
    {
        using var app = new AdsApp();
        // Replaces the answer set up by the app. This must happen before the load, which sends the
        // request.
        if (how == "empty") app.Backend.Answer(AdPlatform.HouseAdsPath, "");
        else if (how == "status") app.Backend.Answer(AdPlatform.HouseAdsPath, "oops", 500);
        else app.Backend.Drop(AdPlatform.HouseAdsPath);
        var under = new Under(app, loader);
        app.App.RunFrames(1);

        under.Load();
        var line = app.App.WaitForLog(e => e.StartsWith(loader.FailedLog, StringComparison.Ordinal), "the failure line");

        // For an interstitial with an empty answer the line starts "Interstitial ad failed to load
        // with error: No fill".
        Assert.StartsWith(loader.FailedLog + error, line);
        Assert.Equal(loader.FailedStatus, under.Status.Text);
        Assert.Null(app.Screen.Current);
    }

    [Theory, MemberData(nameof(Both))]
    public void A_second_load_releases_the_first_handle_and_only_one_ad_shows(Loader loader)
    {
        using var app = new AdsApp();
        var under = new Under(app, loader);
        app.App.RunFrames(1);

        under.Load();
        var first = under.Handle!;
        // Called with no frame in between, so the first load is still under way when its handle is
        // replaced.
        under.Load();
        app.RunUntilShowing(loader.Format);
        // Leaves time for an answer to the first request to arrive; if it were still handled, the
        // loaded line would appear twice.
        app.RunSeconds(2);

        Assert.NotSame(first, under.Handle);
        Assert.False(first.IsValid);
        Assert.Single(app.Log, loader.LoadedLog);
    }

    [Theory, MemberData(nameof(Both))]
    public void An_ad_screen_gone_without_a_close_says_so(Loader loader)
    {
        using var app = new AdsApp();
        var under = new Under(app, loader);
        app.App.RunFrames(1);
        under.Load();
        app.RunUntilShowing(loader.Format);
        int from = app.Log.Count;

        // Destroys the ad screen itself instead of closing the ad, so the loader must report the
        // loss and leave its closed flag unset.
        app.Game.Destroy(app.Screen);
        app.App.RunFrames(1);

        // Compares the whole log since the mark, so an additional line, such as the usual close
        // message, fails the test.
        Assert.Equal(loader.GoneLogs, app.LogSince(from));
        Assert.False(under.DidClose);
    }

    [Theory, MemberData(nameof(Both))]
    public void Destroying_the_loader_releases_its_handle(Loader loader)
    {
        // The empty answer would normally be logged as a failure. That makes it visible if a
        // destroyed loader still handles its request.
        using var app = new AdsApp(houseAds: "");
        var under = new Under(app, loader);
        app.App.RunFrames(1);
        under.Load();
        var handle = under.Handle!;

        app.Game.Destroy(under.Component);
        app.App.RunFrames(1);
        // Gives the pending request time to finish after the loader has gone, without which the
        // missing failure line would prove little.
        app.RunSeconds(2);

        Assert.Contains(loader.DestroyedLog, app.Log);
        Assert.DoesNotContain(app.Log, e => e.StartsWith(loader.FailedLog, StringComparison.Ordinal));
        Assert.False(handle.IsValid);
    }

    [Theory, MemberData(nameof(Both))]
    public void The_stored_url_prefix_sends_the_ad_request_there(Loader loader)
    {
        // Declared before the app, so it is disposed after it and still answers while the app
        // shuts down.
        using var other = new ScriptedBackend();
        other.Answer(AdPlatform.HouseAdsPath, "Elsewhere|#10B981|https://ads.example/c");
        using var app = new AdsApp(houseAds: "");
        // Stored before the load, so that the request already goes to the other backend. The app's
        // own backend has no ad to offer, so the title below can come only from there.
        app.Game.Store.SetString("URL_PREFIX", other.Address);
        var under = new Under(app, loader);
        app.App.RunFrames(1);

        under.Load();
        app.RunUntilShowing(loader.Format);

        Assert.Equal("Elsewhere", app.Screen.Current!.Ad.Title);
        Assert.Empty(app.Backend.RequestsTo(AdPlatform.HouseAdsPath));
    }
}
