/*
 * Runs each screen operation in Callers while Web.w is absent, then checks the log and the number
 * of requests sent. A key in Callers is also the exact name expected in the log line. Cases pairs
 * each key with both ways of being absent: no Web made, or one destroyed after its start.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

/// <summary>
/// An operation that needs the backend client and finds none (never made, or gone with its scene) stops
/// there, sends nothing, and says so in one line that names it.
/// </summary>
public class MissingWebTests
{
    /// <summary>
    /// Entries that only add a screen rely on its start, which runs in the frames the test steps
    /// afterwards. UIMANAGER is listed twice with the same action because its start has to log two
    /// different names.
    /// </summary>
    private static readonly Dictionary<string, Action<AppHarness>> Callers = new()
    {
        ["HomeManager.OnStart"] = app => app.AddScreen<HomeManager>(),
        ["HomeManager.LaunchGame"] = app => app.AddScreen<HomeManager>().LaunchGame(),
        ["HomeManager.openPP"] = app => app.AddScreen<HomeManager>().openPP(),
        ["LoginScreen.OnStart"] = app => app.AddScreen<LoginScreen>(),
        ["LoginScreen.tryLogin"] = app => app.AddScreen<LoginScreen>().tryLogin(),
        ["objmanager.OnStart"] = app => app.AddScreen<objmanager>(),
        ["WithdrawScreen.ReadAgain"] = app => app.AddScreen<WithdrawScreen>(),
        ["WithdrawPanel.OnStart"] = app => app.AddScreen<WithdrawPanel>(),
        ["EarnMorePanel.BuildTiles"] = app => app.AddScreen<EarnMorePanel>(),
        ["PrefabScript.Claim"] = app =>
        {
            var tile = app.AddScreen<PrefabScript>();
            tile.openLink = "https://offer.example/1";
            tile.ontap();
        },
        ["GameManager.OnStart"] = app => app.AddScreen<GameManager>(),
        ["UIMANAGER.OnStart"] = app => app.AddScreen<UIMANAGER>(),
        ["UIMANAGER.LoadInterstitial"] = app => app.AddScreen<UIMANAGER>(),
        ["uiBox.OnStart"] = app => app.AddScreen<uiBox>(),
    };

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var caller in Callers.Keys)
        {
            cases.Add(caller, false);
            cases.Add(caller, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_operation_without_Web_stops_and_names_itself_once(string caller, bool webDestroyed)
    {
        using var app = new AppHarness();
        // The field is static, so it could carry a value over from an earlier test.
        Web.w = null;
        if (webDestroyed)
        {
            var web = app.AddWeb();
            // The start-up requests have to finish first, or they could still raise the count
            // taken below.
            app.RunUntilIdle();
            app.Game.Destroy(web.Object);
            app.RunFrames(1);
        }
        int sent = app.Backend.Requests.Count;

        Callers[caller](app);
        app.RunFrames(5);
        app.RunUntilIdle();

        // Exactly one line may carry this caller's name; lines from other operations of the same
        // screen are allowed, and the next check holds them to the same form.
        Assert.Single(app.Log, e => e == $"{caller}: Web.w is absent");
        Assert.All(app.Log.Where(e => e.Contains("Web.w is absent")), e => Assert.Matches(@"^\w+\.\w+: Web\.w is absent$", e));
        Assert.Equal(sent, app.Backend.Requests.Count);
    }
}
