/*
 * Checks the traffic pattern of Web as a whole: which requests its start sends, what a dropped
 * connection or an error status leaves behind, which failures quit the app, and which raw answers
 * reach the log. The tests script the backend through AppHarness, step frames until a log line or
 * request appears, and then compare state. Answers for start-up requests have to be scripted
 * before AddWeb and the first frames, since those requests need no explicit call.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

/// <summary>Start-up set, network failures, quitting, raw-answer logging and error statuses.</summary>
public class RequestPatternTests
{
    /// <summary>
    /// File names as they open the log lines, in the order in which the requests must start.
    /// </summary>
    private static readonly string[] StartupNames =
        ["FacebookAdUnits.php", "gcoin.php", "boxcoin.php", "bannersRefer.php", "InstallbannersRefer.php", "homeLinks.php", "pp.php"];

    [Fact]
    public void The_startup_set_is_started_in_order_in_the_first_frame()
    {
        // No backend host: the client refuses every address on the spot, inside its start, so the failure
        // lines come out in the order the routines were started.
        using var app = new AppHarness(backendHost: "");
        app.AddWeb();

        app.RunFrames(2);

        // Keeps the text before the first colon, so "gcoin.php: Error: ..." becomes "gcoin.php";
        // log order is preserved and compared with the expected order.
        var failures = app.Log.Where(e => e.Contains(": Error: ")).Select(e => e[..e.IndexOf(':')]).ToArray();
        Assert.Equal(StartupNames, failures);
    }

    [Fact]
    public void The_startup_set_reaches_the_server_with_its_methods()
    {
        using var app = new AppHarness();
        app.AddWeb();

        app.RunUntil(() => app.Backend.Requests.Count >= 7, "the start-up requests");
        // The wait ends at seven requests; the extra frames give an unexpected eighth the chance
        // to show up and fail the comparison.
        app.RunFrames(3);

        // Both sides are sorted because this test does not depend on the order of arrival, only on
        // the set of methods and paths.
        var seen = app.Backend.Requests.Select(r => $"{r.Method} {r.Path}").Order();
        string[] expected =
        [
            "GET /earn/InstallbannersRefer.php", "GET /earn/bannersRefer.php", "GET /earn/homeLinks.php", "GET /earn/pp.php",
            "POST /earn/FacebookAdUnits.php", "POST /earn/boxcoin.php", "POST /earn/gcoin.php",
        ];
        Assert.Equal(expected.Order(), seen);
    }

    [Fact]
    public void A_network_failure_writes_exactly_one_line_and_changes_nothing()
    {
        using var app = new AppHarness();
        app.Backend.Drop("/earn/FetchCoin.php");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        // Hidden as in scene 0, so its own start-up reads stay out of this test.
        home.Object.SetActive(false);
        home.myCoinsLabel = app.Label("myCoinsLabel");
        home.myCoinsLabel.Text = "40";
        // Balance and label start at 40 rather than zero, so a failure that reset either of them
        // would be noticed.
        web.myCoins = 40;

        web.FetchCoin("0");
        var line = app.WaitForLog(e => e.StartsWith("FetchCoin.php", StringComparison.Ordinal), "the failure line");
        // Leaves time for a second line, which the Single check below would then catch.
        app.RunFrames(5);

        Assert.StartsWith("FetchCoin.php: Error: ", line);
        Assert.True(line.Length > "FetchCoin.php: Error: ".Length, "the client's error text follows");
        Assert.Single(app.Log, e => e.StartsWith("FetchCoin.php", StringComparison.Ordinal));
        Assert.Equal(40, web.myCoins);
        Assert.Equal("40", home.myCoinsLabel.Text);
        Assert.False(app.Game.QuitRequested);
    }

    [Theory]
    [InlineData("/earn/ResetCount.php", true)]
    [InlineData("/earn/FetchTrans.php", true)]
    [InlineData("/earn/FetchDailyWin.php", false)]
    [InlineData("/earn/StoreWithdraw.php", false)]
    public void Only_two_endpoints_quit_the_app_on_a_network_failure_and_they_say_why(string path, bool quits)
    {
        // Console.Error belongs to the whole process, so the finally block has to put the old
        // writer back even when an assertion in Quits throws.
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            Quits(path, quits, stderr);
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// Drops the connection for the path, calls the operation that posts there and compares the
    /// quit state, the exit code, the log and the captured error stream. It is a separate method so
    /// that its harness is disposed before the error stream is restored.
    /// </summary>
    private static void Quits(string path, bool quits, StringWriter stderr)
    {
        using var app = new AppHarness();
        app.Backend.Drop(path);
        var web = app.AddWeb();
        // Needed by the StoreWithdraw.php case, as WithdrawNow reads its form values from this
        // screen.
        var screen = app.AddScreen<WithdrawScreen>();
        screen.withdrawDetails = app.Game.CreateObject("withdrawDetails").AddComponent<Tovanix.Engine.UI.InputField>();
        var name = path[(path.LastIndexOf('/') + 1)..];

        switch (name)
        {
            case "ResetCount.php": web.ResetCount(); break;
            case "FetchTrans.php": web.FetchTransData(); break;
            case "FetchDailyWin.php": web.FetchDailyWin("0"); break;
            default: web.WithdrawNow(); break;
        }
        var failure = app.WaitForLog(e => e.StartsWith(name + ": Error: ", StringComparison.Ordinal), "the failure line");

        Assert.Equal(quits, app.Game.QuitRequested);
        // Cuts "ResetCount.php: Error: " off the failure line and reuses the rest, so the reason
        // for quitting must repeat the same error text as the failure line.
        var why = $"Tovanix quits: {name} could not reach the account server: {failure[(name.Length + ": Error: ".Length)..]}";
        if (quits)
        {
            Assert.Equal(AppHost.NetworkQuitCode, app.Game.QuitCode);
            Assert.Contains(why, app.Log);
            Assert.Contains(why, stderr.ToString());
        }
        else Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_quitting_endpoint_that_answers_does_not_quit()
    {
        using var app = new AppHarness();
        // The same endpoint quits on a dropped connection, so this shows that the failure triggers
        // the quit and not the call itself.
        app.Backend.Answer("/earn/ResetCount.php", "reset");
        var web = app.AddWeb();

        web.ResetCount();
        app.WaitForLog("reset");

        Assert.False(app.Game.QuitRequested);
    }

    /// <summary>
    /// The three link list answers are logged with a fixed suffix, the other two exactly as
    /// received.
    /// </summary>
    [Theory]
    [InlineData("/earn/bannersRefer.php", "a|b", "a|bfaveoook")]
    [InlineData("/earn/InstallbannersRefer.php", "c|d", "c|dfaveoook")]
    [InlineData("/earn/homeLinks.php", "https://x,https://y", "https://x,https://yfaveoook")]
    [InlineData("/earn/gcoin.php", "15", "15")]
    [InlineData("/earn/FacebookAdUnits.php", "b|i|r", "b|i|r")]
    public void Raw_answers_are_logged_before_handling(string path, string answer, string logged)
    {
        using var app = new AppHarness();
        app.Backend.Answer(path, answer);
        app.AddWeb();

        app.WaitForLog(logged);

        // Where a suffix is expected, the plain answer must not be logged as well; where both
        // texts are equal the condition is false for every entry and the check passes.
        Assert.DoesNotContain(app.Log, e => e == answer && logged != answer);
    }

    [Fact]
    public void Privacy_visibility_and_profile_answers_are_never_logged()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/pp.php", "https://pp.example/privacy")
            .Answer("/earn/hide1.php", "visibility-secret")
            .Answer("/earn/FetchProfile.php", "the-user-key-123");
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<Tovanix.Engine.UI.InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        var visibility = app.AddScreen<objmanager>();
        var web = app.AddWeb();

        web.fetchObjManager();
        web.CreateProfile();
        // The visibility answer leaves no visible change to wait for, so its request is awaited
        // instead, and the frames that follow give the client time to handle the answer.
        app.RunUntil(() => web.PrivacyPolicy != "" && app.Game.Store.GetString("Email") != ""
            && app.Backend.RequestsTo("/earn/hide1.php").Count > 0, "the three answers");
        app.RunFrames(5);

        Assert.DoesNotContain(app.Log, e => e.Contains("pp.example") || e.Contains("visibility-secret") || e.Contains("the-user-key-123"));
        Assert.False(visibility.isShow);
    }

    [Fact]
    public void An_error_status_is_logged_raw_then_changes_nothing()
    {
        using var app = new AppHarness();
        const string page = "<html><body><h1>500 Internal Server Error</h1></body></html>";
        app.Backend.Answer("/earn/FetchCoin.php", page, 500);
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        home.myCoinsLabel = app.Label("myCoinsLabel");
        home.myCoinsLabel.Text = "7";
        web.myCoins = 7;

        web.FetchCoin("0");
        app.WaitForLog("FetchCoin.php: answer not used: HTTP status 500");

        // IndexOf gives -1 for a missing entry, which would count as earlier than the rejection
        // line, hence the test for zero or more.
        var raw = app.Log.ToList().IndexOf(page);
        Assert.True(raw >= 0 && raw < app.Log.ToList().IndexOf("FetchCoin.php: answer not used: HTTP status 500"));
        Assert.Equal(7, web.myCoins);
        Assert.Equal("7", home.myCoinsLabel.Text);
    }
}
