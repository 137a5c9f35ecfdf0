using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine.Automation;
using Tovanix.Engine.Backends;
using Tovanix.Engine.UI;
using Tovanix.Server;
using Tovanix.Server.Admin;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// An automation script, clicking as a person would, against the real account server on loopback: an
/// offer claim that is paid 5 seconds after its link opened, then a withdraw of a card those coins cover,
/// which lowers the balance by its price and shows up in the history.
/// </summary>
public class OfferAndWithdrawEndToEndTests
{
    private const string Script = """
        click OpenEarnMorePanel
        click ontap1
        expect myCoinsLabel 100
        expect TotalCoin 100
        click ClosewinPanel
        click CloseEarnMorePanel

        click OpenWithdrawScreen
        expect balCoins "My Coins: 100"
        click onGiftCardSelectedpaytm4
        expect selectedcardText "You Selected paytm Card of Rs.1 for 100 Coins"
        type withdrawDetails 9876543210
        click purchaseCard
        expect notificationText "Success! you will get Reward Soon"
        expect balCoins "My Coins: 0"
        expect myCoinsLabel 0
        click CloseNotificationPanel
        click CloseSelectedCard
        click CloseWithdrawScreen

        click OpenWithdrawPanel
        expect PointModeLabel "100 paytm Rs.1 Pending"
        quit
        """;

    [Fact]
    public async Task An_offer_claim_pays_100_coins_and_a_withdraw_spends_them()
    {
        using var folder = new TempFolder();
        // A card the one offer reward covers, added by the operator as a real catalogue entry.
        var output = new StringWriter();
        Assert.Equal(0, await AdminCommands.RunAsync(["card-add", "paytm", "1", "100", "--DataDir", folder.Path], output, output));
        await using var server = await EmbeddedServer.StartAsync(folder.Path);
        using var app = new AppHarness(backendHost: server.Address, secondHost: server.Address);
        var web = BuildHome(app);
        // A first start waits for the person; this one skips the referral code.
        app.RunFrames(1);
        LoginScreen.l!.tryLogin();
        app.RunUntil(() => AnswerReader.IsWellFormedUserKey(app.Game.Store.GetString("Email")) && web.dataLinks is not null,
            "registration and the offer list", seconds: 15);
        web.FetchCoin("0");
        app.RunUntilIdle(seconds: 15);

        // Frames run unpaced, so the 5-second reward passes in well under a second; a short sleep per frame
        // lets the server's answers keep up, and the step retries are counted in the same fast game time.
        var host = new GameHost(app.Game);
        host.AddBeforeFrame(_ => Thread.Sleep(1));
        var runner = new AutomationRunner(app.Game, AutomationScript.Parse(Script, "offer-and-withdraw")) { RetrySeconds = 60 };
        runner.Attach(host);
        int code = runner.ExitCode(host.Run(frameLimit: 50_000, paceToWallTime: false));

        Assert.True(code == 0 && runner.Finished, runner.Failure + "\n" + string.Join("\n", app.Log.TakeLast(30)));
        Assert.Equal(["https://tovanix.example/visit/1"], app.Opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(0, web.myCoins);
        Assert.DoesNotContain(app.Log, e => e.Contains(": Error: ") || e.Contains("answer not used"));
    }

    /// <summary>The parts of scene 0 these screens lean on: Web, registration, the coin label and the open buttons.</summary>
    private static Web BuildHome(AppHarness app)
    {
        var canvas = UiKit.Canvas(app.Game, "Canvas");
        // The profile answer hides the login screen's object, so it gets one of its own.
        var login = UiKit.Group(canvas, "LoginScreen", 0, 0, 540, 960).AddComponent<LoginScreen>();
        login.ReferCodeLabel = UiKit.Input(login.Object, "ReferCodeLabel", "", 0, 900, 10, 10);
        login.HomeScreen = UiKit.Group(canvas, "HomeScreen", 0, 0, 540, 960);
        // Hidden until the login screen shows it, as in scene 0.
        login.HomeScreen.SetActive(false);
        var home = login.HomeScreen.AddComponent<HomeManager>();
        home.myCoinsLabel = UiKit.Label(login.HomeScreen, "myCoinsLabel", "", 20, 20, 200, 40);
        home.myGameTurnLabel = UiKit.Label(login.HomeScreen, "myGameTurnLabel", "", 20, 60, 200, 40);
        home.myBoxGameTurnLabel = UiKit.Label(login.HomeScreen, "myBoxGameTurnLabel", "", 20, 100, 200, 40);
        float y = 200;
        foreach (var screen in new[] { "EarnMorePanel", "WithdrawScreen", "WithdrawPanel" })
        {
            UiKit.Button(login.HomeScreen, "Open" + screen, screen, 120, y, 300, 60, () => HomeScreens.Open(canvas, screen));
            y += 80;
        }
        return app.AddWeb();
    }
}
