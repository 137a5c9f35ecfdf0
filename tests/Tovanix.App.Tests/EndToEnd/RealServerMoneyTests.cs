/*
 * Runs scene 0 in an AppHarness against a loopback EmbeddedServer and checks that balances, labels
 * and panels agree with what the server accepted. A test starts with Home.SignedUp, which starts
 * the server, loads the scene, registers through the login button and returns once the first
 * answers are in. It then clicks by object name, runs frames until a condition holds or the app is
 * idle, and asserts. The screens are reached through static handles such as Web.w and
 * HomeManager.h, so those accessors follow the scene last loaded and not a particular Home.
 */
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine.Platform;
using Tovanix.Engine.UI;
using Tovanix.Server;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// The real scene 0 against the real account server on loopback, signed up through the login screen: what
/// the screens show for coins the server did or did not take.
/// </summary>
public class RealServerMoneyTests
{
    /// <summary>
    /// Owns the folder, the server and the app for one test; hold it with await using so that
    /// DisposeAsync runs even when an assert fails.
    /// </summary>
    private sealed class Home : IAsyncDisposable
    {
        /// <summary>
        /// Kept so that DisposeAsync can release it after the server that was started on its path.
        /// </summary>
        private readonly TempFolder folder;

        /// <summary>
        /// Private because starting the server must be awaited, which a constructor cannot do;
        /// SignedUp awaits it and passes the result in. Both hosts get the one server's address.
        /// </summary>
        private Home(TempFolder folder, EmbeddedServer server)
        {
            this.folder = folder;
            Server = server;
            App = new AppHarness(backendHost: server.Address, secondHost: server.Address);
        }

        public EmbeddedServer Server { get; }
        public AppHarness App { get; }
        public static Web Web => Web.w!;
        public static HomeManager Manager => HomeManager.h!;

        /// <summary>
        /// The settings go unchanged to the server, so a test can alter a limit before the account
        /// exists; null leaves the server to its defaults.
        /// </summary>
        public static async Task<Home> SignedUp(IReadOnlyDictionary<string, string?>? serverSettings = null)
        {
            var folder = new TempFolder();
            var home = new Home(folder, await EmbeddedServer.StartAsync(folder.Path, serverSettings));
            SceneCatalog.RegisterAll(home.App.Game);
            home.App.Game.Scenes.LoadNow(0);
            home.App.RunFrames(2);
            home.Click("tryLogin");
            // All three conditions matter: tests read SpinTurnLeft and DailyWinLeft as soon as
            // this returns, and without the wait they could record values from before the server's
            // answers.
            home.App.RunUntil(() => Home.Manager.Object.ActiveInHierarchy && Home.Web.DailyWinKnown && Home.Manager.SpinTurnKnown,
                "the home screen's answers", seconds: 15);
            home.App.RunUntilIdle(seconds: 15);
            return home;
        }

        /// <summary>
        /// Calls the button directly and runs no frames, so the caller has to run them to see the
        /// answer. A missing object or component ends in a NullReferenceException.
        /// </summary>
        public void Click(string name) => App.Game.FindObject(name)!.GetComponent<Button>()!.Click();

        public string Text(string name) => App.Game.FindObject(name)!.GetComponent<Label>()!.Text;

        public async ValueTask DisposeAsync()
        {
            // The reverse of the order of creation: the app stops calling the server before it
            // goes, and the folder is released when neither needs it.
            App.Dispose();
            await Server.DisposeAsync();
            folder.Dispose();
        }
    }

    [Fact]
    public async Task A_double_tap_on_Claim_credits_20_once_and_spends_no_spin()
    {
        await using var home = await Home.SignedUp();
        int spins = Home.Manager.SpinTurnLeft;

        // The button and the direct call follow each other with no frame between them, so the
        // second take comes before the app has handled an answer to the first.
        home.Click("DailyWinCheck");
        Home.Manager.DailyWinCheck();
        home.App.RunUntil(() => home.Text("DailyWinLabel") == HomeManager.WonText, "the win", seconds: 15);
        home.App.RunUntilIdle(seconds: 15);
        // A third take, now that the win is settled, must turn the label to the tomorrow text. The
        // spin count is fetched again so that the last assert compares the server's number and not
        // one left on the screen.
        Home.Manager.DailyWinCheck();
        Home.Web.FetchSpinNew("Spin");
        home.App.RunUntilIdle(seconds: 15);

        Assert.Equal(HomeManager.TomorrowText, home.Text("DailyWinLabel"));
        // Three takes were made, so 40 or 60 here would mean that a repeat was credited.
        Assert.Equal(20, Home.Web.myCoins);
        Assert.Equal("20", home.Text("myCoinsLabel"));
        Assert.Equal(spins, Home.Manager.SpinTurnLeft);
    }

    [Fact]
    public async Task A_take_after_the_win_went_elsewhere_says_tomorrow_and_credits_nothing()
    {
        await using var home = await Home.SignedUp();
        int spins = Home.Manager.SpinTurnLeft;
        Assert.Equal(1, Home.Web.DailyWinLeft);
        // Another copy of the app on the same account takes today's win and its 20 coins first.
        using (var other = new HttpClient())
        {
            var key = home.App.Game.Store.GetString("Email");
            // Posts with the account's own key but outside the app, so the app's count of wins
            // left stays at 1 while the server's drops.
            async Task<HttpResponseMessage> Post(string path, string coin) => await other.PostAsync(home.Server.Address + path,
                new FormUrlEncodedContent(new Dictionary<string, string> { ["Email"] = key, ["coin"] = coin }));
            Assert.True((await Post("/earn/FetchDailyWin.php", "1")).IsSuccessStatusCode);
            Assert.True((await Post("/earn/FetchCoin.php", "20")).IsSuccessStatusCode);
        }

        // This screen still believes in the win.
        home.Click("DailyWinCheck");
        // Waits for the loading text to go, whatever replaces it, so a wrongly shown win fails at
        // the asserts below and not as a timeout.
        home.App.RunUntil(() => home.Text("DailyWinLabel") is not HomeManager.LoadingText, "the take's answer", seconds: 15);
        home.App.RunUntilIdle(seconds: 15);
        // An amount of 0 only reads the balance. The 20 coins were credited outside the app, so it
        // learns of them here; 40 would mean its own take had paid too.
        Home.Web.FetchCoin("0");
        Home.Web.FetchSpinNew("Spin");
        home.App.RunUntilIdle(seconds: 15);

        Assert.Equal(HomeManager.TomorrowText, home.Text("DailyWinLabel"));
        Assert.Equal(20, Home.Web.myCoins);
        Assert.Equal(spins, Home.Manager.SpinTurnLeft);
        Assert.Equal(0, Home.Web.DailyWinLeft);
        Assert.Equal(ClaimLook.TakenText, home.Text("DailyWinCheckLabel"));
    }

    [Fact]
    public async Task A_spin_the_server_cannot_account_for_shows_no_win()
    {
        // A limit of 0 leaves the new account without spins, which the next line confirms before
        // the local count is forced to 1.
        await using var home = await Home.SignedUp(new Dictionary<string, string?> { ["Defaults:limit.Spin"] = "0" });
        Assert.Equal(0, Home.Manager.SpinTurnLeft);
        HomeScreens.Open(home.App.Game.FindObject("Canvas")!, "SpinWheel");
        var wheel = SpinWheel.s!;
        // The screen believes in a spin the server has not got, as a stale count would.
        Home.Manager.SpinTurnLeft = 1;
        // A scripted draw keeps the result of the spin independent of chance.
        wheel.Draws = new Rewards.ScriptedRandom(7);
        home.App.RunFrames(1);

        wheel.SpinWheelNow();
        home.App.RunUntil(() => wheel.refusedPanel!.ActiveSelf, "the refusal", seconds: 15);

        Assert.False(wheel.winPanel!.ActiveSelf);
        Assert.Equal(WalletAnswer.DailyLimitReached, wheel.refusedText!.Text);
        Assert.Equal(0, Home.Web.myCoins);
    }

    /// <summary>
    /// Throws on the first call without recording it and records the later ones, so one entry in
    /// Opened means that the second claim got its link open.
    /// </summary>
    private sealed class FailingOnce : IAddressOpener
    {
        public List<Uri> Opened { get; } = [];
        private bool failed;

        public void Open(Uri address)
        {
            if (!failed)
            {
                // Set before the throw, otherwise the second call would fail as well.
                failed = true;
                throw new InvalidOperationException("no desktop opener");
            }
            Opened.Add(address);
        }
    }

    [Fact]
    public async Task An_offer_whose_link_could_not_open_can_be_claimed_again_and_then_pays()
    {
        await using var home = await Home.SignedUp();
        var opener = new FailingOnce();
        home.App.Game.Device.Opener = opener;
        HomeScreens.Open(home.App.Game.FindObject("Canvas")!, "EarnMorePanel");
        home.App.RunFrames(2);
        var tile = home.App.Game.FindObject("ontap1")!.GetComponent<Button>()!;

        tile.Click();
        // The log line shows that the failure was handled; running until idle then lets the
        // release reach the server before the second tap.
        home.App.WaitForLog("Could not open https://tovanix.example/visit/1: no desktop opener");
        home.App.RunUntilIdle(seconds: 15);
        Assert.Empty(opener.Opened);

        // Without the release the server would answer this claim 0 and show the limit panel.
        tile.Click();
        home.App.RunUntil(() => opener.Opened.Count == 1, "the link to open on the second claim", seconds: 15);
        home.App.RunUntil(() => EarnMorePanel.e!.winPanel!.ActiveSelf, "the reward", seconds: 15);
        // Two claims but one reward: 200 would mean that the claim without an opened link was paid
        // too.
        Assert.Equal(100, Home.Web.myCoins);
        Assert.False(EarnMorePanel.e!.limitPanel!.ActiveSelf);
    }

    [Fact]
    public async Task The_invitation_names_the_code_once()
    {
        await using var home = await Home.SignedUp();

        var invitation = ShareScreen.BuildShareText(Home.Web);

        Assert.EndsWith(" My Refer Code: " + Home.Web.myReferCode, invitation);
        // The ending checked above already holds one "Code", so a count of 1, ignoring case,
        // proves that the text before it does not mention the code again.
        Assert.Equal(1, System.Text.RegularExpressions.Regex.Count(invitation, "code", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
    }
}
