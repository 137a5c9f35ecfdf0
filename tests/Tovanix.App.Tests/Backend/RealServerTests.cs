/*
 * Runs the client against an EmbeddedServer working in a temporary folder, with both hosts set to
 * its address, so each side has to read what the other really writes. The first test registers and
 * then checks the state filled by the start-up answers and the reads that follow registration. The
 * second sends a withdrawal that the server refuses and reads the logged answer through
 * AnswerReader.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine.UI;
using Tovanix.Server;

namespace Tovanix.App.Tests.Backend;

/// <summary>The client against the real account server on loopback: the wire formats agree.</summary>
public class RealServerTests
{
    [Fact]
    public async Task A_first_start_registers_and_every_startup_answer_is_read()
    {
        // Disposal runs in reverse order of declaration: client, server, folder. The server
        // therefore keeps its folder until it has stopped.
        using var folder = new TempFolder();
        await using var server = await EmbeddedServer.StartAsync(folder.Path);
        using var app = new AppHarness(backendHost: server.Address, secondHost: server.Address);
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        login.HomeScreen.SetActive(false);
        var home = app.AddScreen<HomeManager>();
        // Hidden as in scene 0, so its own start-up reads stay out of this test.
        home.Object.SetActive(false);
        home.myCoinsLabel = app.Label("myCoinsLabel");
        home.myGameTurnLabel = app.Label("myGameTurnLabel");
        home.myBoxGameTurnLabel = app.Label("myBoxGameTurnLabel");
        var web = app.AddWeb();

        web.ReferAddPoints();
        web.CreateProfile();
        // A stored key marks the end of registration, but the reads that depend on it are still
        // under way then, so the test also runs until idle before it checks their results.
        app.RunUntil(() => app.Game.Store.GetString("Email") != "", "registration", seconds: 15);
        app.RunUntilIdle(seconds: 15);

        Assert.True(AnswerReader.IsWellFormedUserKey(app.Game.Store.GetString("Email")));
        // Covers both ways a request can fail: "answer not used" is logged for an answer the
        // client rejects, ": Error: " for a network failure.
        Assert.DoesNotContain(app.Log, e => e.Contains("answer not used") || e.Contains(": Error: "));
        Assert.Equal("0", home.myCoinsLabel.Text);
        // Only the ending is compared, which leaves the number of chances to the server.
        Assert.EndsWith(" Chances Left for Today", home.myGameTurnLabel.Text);
        Assert.EndsWith(" Chances Left for Today", home.myBoxGameTurnLabel.Text);
        Assert.NotEqual("", web.myReferCode);
        Assert.NotEqual("", web.BannerId);
        Assert.NotNull(web.dataLinks);
        Assert.NotNull(web.homeLinks);
        Assert.True(AnswerReader.TryInteger(app.Game.Store.GetString("gcoin"), out _));
        Assert.True(AnswerReader.TryInteger(app.Game.Store.GetString("gbcoin"), out _));
        Assert.True(login.HomeScreen.ActiveSelf);
    }

    [Fact]
    public async Task A_withdraw_the_server_refuses_reads_as_a_refusal()
    {
        using var folder = new TempFolder();
        await using var server = await EmbeddedServer.StartAsync(folder.Path);
        using var app = new AppHarness(backendHost: server.Address, secondHost: server.Address);
        var screen = app.AddScreen<WithdrawScreen>();
        screen.withdrawDetails = app.Game.CreateObject("withdrawDetails").AddComponent<InputField>();
        screen.withdrawDetails.Text = "9876543210";
        screen.selectedCardName = "paytm";
        screen.selectedCardAmt = "Rs.100";
        var web = app.AddWeb();

        // No profile was created first, so the form carries an empty user key.
        web.WithdrawNow();
        // The client logs the raw answer, and the wait returns that line, which gives the test the
        // server's exact text.
        var raw = app.WaitForLog(e => e.StartsWith("ERR", StringComparison.Ordinal), "the refusal");
        app.RunUntilIdle(seconds: 15);

        // Even with status 400 the ERR text has to read as a refusal, not as an unusable answer;
        // the log check below shows that the client handled it the same way.
        Assert.Equal(AnswerOutcome.Refused, AnswerReader.ReadWithdraw(400, raw).Outcome);
        Assert.DoesNotContain(app.Log, e => e.StartsWith("StoreWithdraw.php: answer not used", StringComparison.Ordinal));
    }
}
