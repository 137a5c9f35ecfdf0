/*
 * Checks how Web turns wallet and profile answers into state: balance, daily win, referral code,
 * share text and the stored user key. Each test scripts an answer, calls the operation and steps
 * frames until a state change or log line shows that the answer was handled. Hold delays an answer
 * until the returned callback is called, which lets tests fix the order of answers or remove a
 * screen while a request is open.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Backend;

public class WalletHandlerTests
{
    /// <summary>
    /// Adds the two screens that show the wallet and gives them their labels. Call it after AddWeb,
    /// because both screens use Web when they start and log a line if it is absent.
    /// </summary>
    private static (HomeManager Home, uiBox Box) Screens(AppHarness app)
    {
        var home = app.AddScreen<HomeManager>();
        home.myCoinsLabel = app.Label("myCoinsLabel");
        home.myGameTurnLabel = app.Label("myGameTurnLabel");
        home.myBoxGameTurnLabel = app.Label("myBoxGameTurnLabel");
        var box = app.AddScreen<uiBox>();
        box.myCoinsLabel = app.Label("boxCoins");
        box.TurnsLeftLabel = app.Label("TurnsLeftLabel");
        return (home, box);
    }

    [Fact]
    public void A_daily_win_read_on_its_way_beside_a_take_cannot_undo_the_take_when_it_answers_late()
    {
        using var app = new AppHarness();
        var web = app.AddWeb();
        app.Backend.Answer("/earn/FetchDailyWin.php", "0");
        var take = app.Backend.Hold("/earn/FetchDailyWin.php", "0");
        web.FetchDailyWin("1");
        // The take must have reached the backend before the second Hold is set, so that the take
        // is answered "0" and the read "1".
        app.WaitForRequest("/earn/FetchDailyWin.php");
        // Sent after the take, but counted by the server before it.
        var releaseRead = app.Backend.Hold("/earn/FetchDailyWin.php", "1");
        web.FetchDailyWin("0");
        app.RunUntil(() => app.Backend.RequestsTo("/earn/FetchDailyWin.php").Count == 2, "the read");
        // With both requests open there is no answer yet, so the value must not count as known.
        Assert.False(web.DailyWinKnown);

        // The take answers first with 0, then the older read with 1. Applying the answers simply
        // in order of arrival would bring the spent win back.
        take();
        app.RunUntil(() => web.DailyWinKnown, "the take's answer");
        releaseRead();
        app.WaitForLog("FetchDailyWin.php: answer not used: sent before the last daily-win take answered");

        // The read's 1 was dropped because that request had left before the take answered, so the
        // take's 0 stands.
        Assert.Equal(0, web.DailyWinLeft);
        // A read sent after the take answered is the server's word again.
        app.Backend.Answer("/earn/FetchDailyWin.php", "1");
        web.FetchDailyWin("0");
        app.RunUntil(() => web.DailyWinLeft == 1, "the next read");
    }

    [Fact]
    public void A_coin_answer_sets_the_balance_and_both_coin_labels()
    {
        using var app = new AppHarness();
        // The trailing newline must not stop the number from being read, nor appear in the labels.
        app.Backend.Answer("/earn/FetchCoin.php", "250\n");
        var web = app.AddWeb();
        var (home, box) = Screens(app);

        // The argument is a change, the answer is the new balance: after sending -100 the client
        // shows the answered 250 and does no sum of its own.
        web.FetchCoin("-100");
        app.RunUntil(() => web.myCoins == 250, "the balance");

        Assert.Equal("250", home.myCoinsLabel!.Text);
        Assert.Equal("250", box.myCoinsLabel!.Text);
    }

    [Fact]
    public void A_coin_answer_that_does_not_read_stops_with_a_line()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchCoin.php", "lots");
        var web = app.AddWeb();
        var (home, _) = Screens(app);
        home.myCoinsLabel!.Text = "5";
        // Balance and label start at 5, so that a rejected answer falling back to zero would be
        // noticed.
        web.myCoins = 5;

        web.FetchCoin("0");
        app.WaitForLog("FetchCoin.php: answer not used: not an integer");

        Assert.Equal(5, web.myCoins);
        Assert.Equal("5", home.myCoinsLabel.Text);
    }

    [Fact]
    public void The_coin_answer_reaches_only_the_screens_present()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchCoin.php", "9");
        var web = app.AddWeb();
        var (home, box) = Screens(app);
        // Removes only the home screen; the frame after it lets the removal take effect before the
        // request is sent.
        app.Game.Destroy(home.Object);
        app.RunFrames(1);

        web.FetchCoin("0");
        app.RunUntil(() => web.myCoins == 9, "the balance");

        // The removed screen's label stays empty while the box screen still gets "9", and a
        // missing screen does not make the answer count as unused.
        Assert.Equal("", home.myCoinsLabel!.Text);
        Assert.Equal("9", box.myCoinsLabel!.Text);
        Assert.DoesNotContain(app.Log, e => e.StartsWith("FetchCoin.php: answer not used", StringComparison.Ordinal));
    }

    [Fact]
    public void Daily_win_referral_code_and_share_text_are_stored_as_answered()
    {
        using var app = new AppHarness();
        // The daily win is read as a number, so " 1 " becomes 1, whereas the referral code is kept
        // as text with its newline.
        app.Backend.Answer("/earn/FetchDailyWin.php", " 1 ")
            .Answer("/earn/FetchReferCode.php", "AB12\n")
            .Answer("/earn/share.php", "Join me on Tovanix!");
        var web = app.AddWeb();

        web.FetchDailyWin("0");
        web.ReferCodeFetch();
        web.FetchShareLink();
        app.RunUntil(() => web.DailyWinLeft == 1 && web.myReferCode != "" && web.shareText != "", "the three answers");

        Assert.Equal("AB12\n", web.myReferCode);
        Assert.Equal("Join me on Tovanix!", web.shareText);
    }

    [Fact]
    public void The_reset_answer_rereads_coins_daily_win_and_game_chances()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/ResetCount.php", "ok");
        var web = app.AddWeb();

        web.ResetCount();
        app.RunUntil(() => app.Backend.RequestsTo("/earn/FetchGame.php").Count > 0
            && app.Backend.RequestsTo("/earn/FetchCoin.php").Count > 0
            && app.Backend.RequestsTo("/earn/FetchDailyWin.php").Count > 0, "the three re-reads");

        // All three requests send coin "0", which asks for the current value without changing it.
        Assert.All(["/earn/FetchCoin.php", "/earn/FetchDailyWin.php", "/earn/FetchGame.php"],
            p => Assert.Equal("0", app.Backend.RequestsTo(p)[0].Field("coin")));
        // The box game chances are not part of the re-read.
        Assert.Empty(app.Backend.RequestsTo("/earn/FetchBoxGame.php"));
    }

    [Fact]
    public void A_well_formed_profile_answer_becomes_the_user_key_and_opens_home()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchProfile.php", "Kx9_fresh-key");
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        login.HomeScreen.SetActive(false);
        var web = app.AddWeb();

        web.CreateProfile();
        app.RunUntil(() => app.Backend.RequestsTo("/earn/share.php").Count > 0, "the follow-up reads");
        string[] reads = ["FetchCoin", "FetchGame", "FetchBoxGame", "FetchDailyWin", "FetchReferCode"];
        // The follow-up reads may arrive in any order, so each path is awaited on its own terms
        // instead of relying on share.php being last.
        app.RunUntil(() => reads
            .All(p => app.Backend.RequestsTo($"/earn/{p}.php").Count > 0), "the follow-up reads");

        Assert.Equal("Kx9_fresh-key", app.Game.Store.GetString("Email"));
        Assert.True(login.HomeScreen.ActiveSelf);
        Assert.False(login.Object.ActiveSelf);
        // The first coin read already carries the new key, so the key has to be stored before the
        // follow-up reads are sent.
        Assert.Equal("Kx9_fresh-key", app.Backend.RequestsTo("/earn/FetchCoin.php")[0].Field("Email"));
    }

    /// <summary>
    /// Covers an empty answer, a trailing newline, an HTML page and a space inside. Unlike a coin
    /// answer, a key is not trimmed: "key\n" is rejected as a whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("key\n")]
    [InlineData("<html>\n<title>Bad Gateway</title>")]
    [InlineData("two words")]
    public void A_malformed_profile_answer_stores_nothing_and_the_login_stays(string answer)
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchProfile.php", answer);
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        login.HomeScreen.SetActive(false);
        var web = app.AddWeb();

        web.CreateProfile();
        app.WaitForLog("FetchProfile.php: answer not used: not a well-formed user key");

        // HasKey tells a missing key from a stored empty one; reading the text would give "" in
        // both cases and hide a fault in the empty answer's row.
        Assert.False(app.Game.Store.HasKey("Email"));
        Assert.True(login.Object.ActiveSelf);
        Assert.False(login.HomeScreen.ActiveSelf);
    }

    [Fact]
    public void An_oversized_profile_answer_is_not_a_key()
    {
        using var app = new AppHarness();
        // One character over the limit and made of plain letters, so length is the only reason to
        // reject it.
        app.Backend.Answer("/earn/FetchProfile.php", new string('k', AnswerReader.MaxUserKeyLength + 1));
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        var web = app.AddWeb();

        web.CreateProfile();
        app.WaitForLog("FetchProfile.php: answer not used: not a well-formed user key");

        Assert.False(app.Game.Store.HasKey("Email"));
    }

    [Fact]
    public void A_profile_answer_without_a_login_screen_keeps_the_key_and_stops()
    {
        using var app = new AppHarness();
        // Holding the answer leaves room to destroy the login screen after CreateProfile has read
        // the referral code from it and before the answer is handled.
        var release = app.Backend.Hold("/earn/FetchProfile.php", "kept-key");
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
        var web = app.AddWeb();

        web.CreateProfile();
        app.WaitForRequest("/earn/FetchProfile.php");
        app.Game.Destroy(login.Object);
        app.RunFrames(1);
        release();
        app.WaitForLog("FetchProfile.php: answer not used: LoginScreen.l is absent");
        app.RunFrames(3);

        // The key is stored before the login screen is looked up, so it survives the early stop.
        Assert.Equal("kept-key", app.Game.Store.GetString("Email"));
        // The share text read is one of the follow-up reads after a normal registration; its
        // absence shows that handling stopped at the missing screen.
        Assert.Empty(app.Backend.RequestsTo("/earn/share.php"));
    }
}
