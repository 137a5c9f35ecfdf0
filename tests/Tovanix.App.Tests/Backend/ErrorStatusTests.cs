/*
 * Answers one operation per case with HTTP 500 and a plausible body, then checks that the client's
 * state stayed as it was. A Case ties together the path, the body, the operation and the state
 * check, and the theory finds it by name. The test builds all the screens that the checks read,
 * waits for the log line that rejects the answer, and only then runs the check.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

/// <summary>An error page never becomes a user key, an award value, a code, a text, a list or a catalogue.</summary>
public class ErrorStatusTests
{
    /// <summary>
    /// Unchanged returns true while the state the answer would have set still has its starting
    /// value; it gets the harness for stored values and Web for fields.
    /// </summary>
    private sealed record Case(string Path, string Body, Action<Web> Send, Func<AppHarness, Web, bool> Unchanged);

    /// <summary>
    /// The bodies look usable, so that the status is what has to stop them: gcoin.php answers "15",
    /// and the "gcoin" key must still be missing from the store.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["profile"] = new("/earn/FetchProfile.php", "good-key-1", w => w.CreateProfile(),
            (a, _) => a.Game.Store.GetString("Email") == "" && LoginScreen.l!.Object.ActiveSelf),
        ["gcoin"] = new("/earn/gcoin.php", "15", w => w.FetchGameGetCoin(), (a, _) => !a.Game.Store.HasKey("gcoin")),
        ["boxcoin"] = new("/earn/boxcoin.php", "15", w => w.FetchBOXGameGetCoin(), (a, _) => !a.Game.Store.HasKey("gbcoin")),
        ["refer code"] = new("/earn/FetchReferCode.php", "CODE7", w => w.ReferCodeFetch(), (_, w) => w.myReferCode == ""),
        ["share text"] = new("/earn/share.php", "Join me", w => w.FetchShareLink(), (_, w) => w.shareText == ""),
        ["visit tiles"] = new("/earn/bannersRefer.php", "https://i/1.png|https://o/1", w => w.fetchBannersLinks(), (_, w) => w.dataLinks is null),
        ["home links"] = new("/earn/homeLinks.php", "https://a,https://b", w => w.fetchHomeLinks(), (_, w) => w.homeLinks is null),
        ["privacy"] = new("/earn/pp.php", "https://pp.example", w => w.FetchPP(), (_, w) => w.PrivacyPolicy == ""),
        ["ad units"] = new("/earn/FacebookAdUnits.php", "b|i|r", w => w.FacebookAdUnit(), (_, w) => w.BannerId == "" && !w.AdManager!.ActiveSelf),
        ["game chances"] = new("/earn/FetchGame.php", "3", w => w.FetchTurn("0"), (_, w) => w.GameChances == 0),
        ["catalogue"] = new("/earn/paytm.php", "100|1000", w => w.PaytmCardList(), (_, _) => WithdrawScreen.w!.paytmList.Count == 0),
        ["history"] = new("/earn/FetchTrans.php", "1000|paytm|today", w => w.FetchTransData(), (_, _) => WithdrawPanel.w!.dataList.Count == 0),
        ["visibility"] = new("/earn/hide1.php", "1", w => w.fetchObjManager(), (_, _) => !objmanager.o!.isShow),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_500_answer_changes_nothing(string name)
    {
        var c = Cases[name];
        using var app = new AppHarness();
        app.Backend.Answer(c.Path, c.Body, 500);
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<Tovanix.Engine.UI.InputField>();
        login.HomeScreen = app.Game.CreateObject("HomeScreen");
        login.HomeScreen.SetActive(false);
        app.AddScreen<WithdrawScreen>();
        app.AddScreen<WithdrawPanel>();
        app.AddScreen<objmanager>();
        var web = app.AddWeb();
        web.AdManager = app.Game.CreateObject("AdManager");
        // Starts inactive because the ad units check requires it to be inactive still after the
        // rejected answer.
        web.AdManager.SetActive(false);

        c.Send(web);
        // The log names only the last path segment, so "/earn/gcoin.php" becomes "gcoin.php".
        var endpoint = c.Path[(c.Path.LastIndexOf('/') + 1)..];
        // The checks already hold before any answer arrives, so they would prove nothing without
        // this wait.
        app.WaitForLog($"{endpoint}: answer not used: HTTP status 500");

        Assert.True(c.Unchanged(app, web));
    }
}
