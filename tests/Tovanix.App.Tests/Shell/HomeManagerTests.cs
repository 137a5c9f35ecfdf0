/*
 * Tests the home screen's behaviour end to end: its start-up reads, the daily win, launching the
 * runners, links and the time scale. Each test starts the real home scene against a scripted
 * backend, clicks buttons by object name, and reads labels, the active scene and the requests
 * sent. HomeManager.h and Web.w give access to the live scene's state, so they are used after the
 * scene has loaded. Replies held before the start delay the start-up reads, while those set after
 * StartSignedIn affect what a click sends.
 */
using Tovanix.Engine;

namespace Tovanix.App.Tests.Shell;

public class HomeManagerTests
{
    [Fact]
    public void Arriving_home_reads_everything_and_fills_the_labels()
    {
        using var scene = new HomeSceneApp().StartSignedIn();

        Assert.Equal("0", scene.Text("myCoinsLabel"));
        Assert.Equal("3 Chances Left for Today", scene.Text("myGameTurnLabel"));
        Assert.Equal("2 Chances Left for Today", scene.Text("myBoxGameTurnLabel"));
        foreach (var path in new[] { "/earn/FacebookAdUnits.php", "/earn/ResetCount.php", "/earn/FetchReferCode.php", "/earn/share.php" })
            Assert.NotEmpty(scene.Backend.RequestsTo(path));
        // The three reads share one address and differ in TName; they are sorted because their
        // order is not part of the rule.
        Assert.Equal(["Math", "Scratch", "Spin"], scene.Backend.RequestsTo("/earn/fetchValues.php").Select(r => r.Field("TName")).Order());
        var home = HomeManager.h!;
        Assert.Equal((4, 4, 4), (home.SpinTurnLeft, home.ScratchTurnLeft, home.MathTurnLeft));
        Assert.Equal(1, Web.w!.DailyWinLeft);
    }

    [Theory]
    [InlineData(1, HomeManager.WonText, 1)]
    [InlineData(0, HomeManager.TomorrowText, 0)]
    public void The_daily_win_takes_the_win_only_while_one_is_left(int left, string shown, int sent)
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        // The count read at start-up is overwritten, so the click is decided by the value in Web.
        Web.w!.DailyWinLeft = left;

        scene.Click("DailyWinCheck");
        scene.App.RunUntilIdle();

        Assert.True(scene.Object("DailyWinPanel").ActiveSelf);
        Assert.Equal(shown, scene.Text("DailyWinLabel"));
        // Taking the win sends coin 1 to the address that also served the start-up read. The 0
        // expected when no win is left shows that the read is not counted here.
        Assert.Equal(sent, scene.Sent("/earn/FetchDailyWin.php", "1"));
        Assert.Equal(sent, scene.Sent("/earn/FetchCoin.php", "20"));
    }

    [Fact]
    public void Two_quick_taps_take_one_win_and_credit_it_only_after_the_take_was_accepted()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        // Held only after sign-in, so the start-up read has been answered and just the take is
        // kept waiting. Its answer, 0, is the number of wins left afterwards.
        var take = scene.Backend.Hold("/earn/FetchDailyWin.php", "0");

        scene.Click("DailyWinCheck");
        // The second tap of a double tap, wherever it lands.
        HomeManager.h!.DailyWinCheck();
        scene.App.WaitForRequest("/earn/FetchDailyWin.php");
        scene.App.RunFrames(5);
        Assert.Equal(HomeManager.LoadingText, scene.Text("DailyWinLabel"));
        // The coins must not be requested while the take is unanswered, or a refused take would
        // still be paid.
        Assert.Equal(0, scene.Sent("/earn/FetchCoin.php", "20"));

        take();
        scene.App.RunUntil(() => scene.Text("DailyWinLabel") == HomeManager.WonText, "the win");
        scene.App.RunUntilIdle();
        // A third tap, after the win, finds a count of 0: it shows the text for tomorrow and sends
        // nothing, so both totals stay at 1.
        HomeManager.h.DailyWinCheck();

        Assert.Equal(HomeManager.TomorrowText, scene.Text("DailyWinLabel"));
        Assert.Equal(1, scene.Sent("/earn/FetchDailyWin.php", "1"));
        Assert.Equal(1, scene.Sent("/earn/FetchCoin.php", "20"));
    }

    [Fact]
    public void A_tap_before_the_count_has_come_waits_for_it_instead_of_saying_tomorrow()
    {
        using var scene = new HomeSceneApp();
        // This hold is set before the start, so the count itself is missing when the button is
        // clicked.
        var count = scene.Backend.Hold("/earn/FetchDailyWin.php", "1");
        scene.Start(HomeSceneApp.UserKey);
        scene.App.RunUntil(() => scene.Object("HomeScreen").ActiveSelf, "the home screen");

        scene.Click("DailyWinCheck");
        Assert.Equal(HomeManager.LoadingText, scene.Text("DailyWinLabel"));
        Assert.Equal(0, scene.Sent("/earn/FetchDailyWin.php", "1"));

        // Releasing the count is enough to carry the waiting tap through to the win; there is no
        // second click.
        count();
        scene.App.RunUntil(() => scene.Text("DailyWinLabel") == HomeManager.WonText, "the win");
        Assert.Equal(1, scene.Sent("/earn/FetchDailyWin.php", "1"));
        Assert.Equal(1, scene.Sent("/earn/FetchCoin.php", "20"));
    }

    /// <summary>
    /// A status of 0 stands for a dropped connection. In the first two rows the take fails and no
    /// credit is requested; in the last two the take succeeds and the credit fails, so one credit
    /// request is sent but the win text must not remain.
    /// </summary>
    [Theory]
    [InlineData(409, "0", 200, HomeManager.TomorrowText, 0)]
    [InlineData(0, "", 200, "Could not reach the server", 0)]
    [InlineData(200, "0", 409, "Daily limit reached", 1)]
    [InlineData(200, "0", 0, "Could not reach the server", 1)]
    public void A_win_that_did_not_come_through_is_not_shown_as_one(int takeStatus, string takeBody, int creditStatus, string told, int credits)
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        // Replies are replaced after sign-in so that the failures hit the click and not the
        // start-up reads, which use the same addresses.
        scene.Backend.Set("/earn/FetchDailyWin.php", takeStatus == 0 ? Support.Reply.Dropped() : Support.Reply.Text(takeBody, takeStatus));
        scene.Backend.Set("/earn/FetchCoin.php", creditStatus == 0 ? Support.Reply.Dropped() : Support.Reply.Text("0", creditStatus));

        scene.Click("DailyWinCheck");
        scene.App.RunUntil(() => scene.Text("DailyWinLabel") == told, $"\"{told}\"");
        scene.App.RunUntilIdle();

        Assert.Equal(told, scene.Text("DailyWinLabel"));
        Assert.Equal(credits, scene.Sent("/earn/FetchCoin.php", "20"));
    }

    [Fact]
    public void Closing_the_message_panel_hides_it()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        scene.Click("DailyWinCheck");
        scene.Click("CloseDailyWinPanel");
        Assert.False(scene.Object("DailyWinPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("LaunchGame", 0, 0)]
    [InlineData("LaunchGame", 1, 1)]
    [InlineData("LaunchBoxGame", 0, 0)]
    [InlineData("LaunchBoxGame", 2, 3)]
    public void A_runner_launches_only_with_chances_left(string button, int chances, int scene)
    {
        using var app = new HomeSceneApp().StartSignedIn();
        if (button == "LaunchGame") Web.w!.GameChances = chances;
        else Web.w!.BoxGameChances = chances;
        var home = HomeManager.h!;
        // Copied before the click so that the same objects can be checked whatever the launch does
        // to the list.
        var listed = home.destroyitems.Take(3).ToArray();

        app.Click(button);
        // Read before the next frame, while the destruction is still only requested and the scene
        // has not yet changed.
        var destroyed = listed.All(o => o is { IsDestroyRequested: true });
        app.App.RunFrames(1);

        Assert.Equal(scene, app.Game.Scenes.ActiveIndex);
        if (scene == 0)
        {
            Assert.True(app.Object("DailyWinPanel").ActiveSelf);
            Assert.Equal(HomeManager.ChancesFinishedText, app.Text("DailyWinLabel"));
        }
        // Only the launch into scene 1 destroys the listed objects; the box game reaches scene 3
        // without touching them.
        Assert.Equal(scene == 1, destroyed);
    }

    [Theory]
    [InlineData("LaunchGame", "/earn/FetchGame.php", "2", 1)]
    [InlineData("LaunchGame", "/earn/FetchGame.php", "0", 0)]
    [InlineData("LaunchBoxGame", "/earn/FetchBoxGame.php", "2", 3)]
    [InlineData("LaunchBoxGame", "/earn/FetchBoxGame.php", "0", 0)]
    public void A_runner_tapped_before_its_chances_came_waits_for_them(string button, string path, string answer, int scene)
    {
        using var app = new HomeSceneApp();
        var chances = app.Backend.Hold(path, answer);
        app.Start(HomeSceneApp.UserKey);
        app.App.RunUntil(() => app.Object("HomeScreen").ActiveSelf, "the home screen");

        // Until the chances are known, the click must neither launch nor refuse: the scene stays
        // at 0 and the panel shows the loading text.
        app.Click(button);
        app.App.RunFrames(2);
        Assert.Equal(0, app.Game.Scenes.ActiveIndex);
        Assert.Equal(HomeManager.LoadingText, app.Text("DailyWinLabel"));

        chances();
        // No second click follows. With 0 chances the scene never changes, so the refusal text is
        // what to wait for.
        if (scene == 0) app.App.RunUntil(() => app.Text("DailyWinLabel") == HomeManager.ChancesFinishedText, "the runner's refusal");
        else app.App.RunUntil(() => app.Game.Scenes.ActiveIndex == scene, $"scene {scene}");
    }

    [Fact]
    public void LaunchGame_with_fewer_than_three_listed_objects_stays_home()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        Web.w!.GameChances = 1;
        // One chance is left, so the short list alone stops the launch. Its single object must
        // survive, which shows that the length is checked before anything is destroyed.
        HomeManager.h!.destroyitems = [scene.Object("LoginScreen")];

        scene.Click("LaunchGame");
        scene.App.RunFrames(1);

        Assert.Equal(0, scene.Game.Scenes.ActiveIndex);
        Assert.True(scene.Object("LoginScreen").IsAlive);
    }

    [Theory]
    [InlineData("openHomeLinks0", "https://links.example/0")]
    [InlineData("openHomeLinks2", "https://links.example/2")]
    [InlineData("openPP", "https://links.example/privacy")]
    [InlineData("oprnHowToPlay", "https://tovanix.example/how-to-play")]
    public void Link_buttons_open_their_address(string button, string address)
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        scene.Click(button);
        Assert.Equal([new Uri(address)], scene.App.Opener.Opened);
    }

    /// <summary>
    /// The rows cover an index past the end of a one-entry list, an empty answer, and an entry that
    /// is an absolute address but not a web one. The last answer splits at its comma, and index 0
    /// selects the javascript entry.
    /// </summary>
    [Theory]
    [InlineData("https://links.example/0", 1)]
    [InlineData("", 0)]
    [InlineData("javascript:alert(1),file:///etc/passwd", 0)]
    public void A_home_link_that_is_missing_or_not_a_web_address_opens_nothing(string links, int index)
    {
        using var scene = new HomeSceneApp();
        scene.Backend.Answer("/earn/homeLinks.php", links);
        scene.StartSignedIn();

        scene.Click("openHomeLinks" + index);

        Assert.Empty(scene.App.Opener.Opened);
    }

    [Fact]
    public void Links_before_their_answers_arrive_open_nothing()
    {
        using var scene = new HomeSceneApp();
        var releaseLinks = scene.Backend.Hold("/earn/homeLinks.php", HomeSceneApp.Links);
        var releasePolicy = scene.Backend.Hold("/earn/pp.php", "https://links.example/privacy");
        scene.Start(HomeSceneApp.UserKey);
        scene.App.RunFrames(2);

        scene.Click("openHomeLinks0");
        scene.Click("openPP");

        Assert.Empty(scene.App.Opener.Opened);
        releaseLinks();
        releasePolicy();
    }

    [Fact]
    public void Every_load_of_the_home_scene_sets_the_time_scale_back_to_one()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        scene.Game.Scenes.Load(3);
        scene.App.RunFrames(1);
        // Time is stopped in the other scene, after the first home load, so only the second load
        // can bring the scale back to 1.
        scene.Game.Time.TimeScale = 0f;

        scene.Game.Scenes.Load(0);
        scene.App.RunFrames(1);

        Assert.Equal(0, scene.Game.Scenes.ActiveIndex);
        Assert.Equal(1f, scene.Game.Time.TimeScale);
    }
}
