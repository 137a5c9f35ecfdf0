/*
 * Calls the void public operations of Web inside an AppHarness and compares what the scripted
 * backend recorded: HTTP method, path and form fields in order. Operations maps a method name to a
 * call with fixed arguments, Cases holds the expected request under the same name, and the theory
 * joins the two through that string. A reflection test compares the names in Operations with the
 * methods Web declares, so a new operation fails until it is added. Two more tests cover the user
 * key before registration and the install ping, which goes to a second host.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

/// <summary>What each public operation puts on the wire: method, path and form fields in order.</summary>
public class EndpointFormTests
{
    /// <summary>
    /// Stored under "Email" before the call, so a row that expects it shows that the operation
    /// reads the stored key. The CreateProfile and ReferAddPoints rows expect the device id
    /// instead.
    /// </summary>
    private const string Key = "user-key-1";

    /// <summary>
    /// A key must equal the method name on Web, casing included, and the first column of a row in
    /// Cases. The reflection test looks only at these keys, so an entry also needs its row in Cases
    /// before the theory runs it.
    /// </summary>
    private static readonly Dictionary<string, Action<Web>> Operations = new()
    {
        ["CreateProfile"] = w => w.CreateProfile(),
        ["FetchCoin"] = w => w.FetchCoin("-250"),
        ["FetchTurn"] = w => w.FetchTurn("1"),
        ["FetchBoxTurn"] = w => w.FetchBoxTurn("0"),
        ["FetchDailyWin"] = w => w.FetchDailyWin("1"),
        ["ResetCount"] = w => w.ResetCount(),
        ["ReferCodeFetch"] = w => w.ReferCodeFetch(),
        ["FetchShareLink"] = w => w.FetchShareLink(),
        ["ReferAddPoints"] = w => w.ReferAddPoints(),
        ["FetchSpinChance"] = w => w.FetchSpinChance("1"),
        ["FetchSpinChancelast"] = w => w.FetchSpinChancelast("0"),
        ["FetchSpinChanceBox"] = w => w.FetchSpinChanceBox("1"),
        ["FetchSpinNew"] = w => w.FetchSpinNew("Spin"),
        ["FetchScratchFNew"] = w => w.FetchScratchFNew("Scratch"),
        ["FetchMathNew"] = w => w.FetchMathNew("Math"),
        ["FetchGameGetCoin"] = w => w.FetchGameGetCoin(),
        ["FetchBOXGameGetCoin"] = w => w.FetchBOXGameGetCoin(),
        ["ImpStore"] = w => w.ImpStore(),
        ["FacebookAdUnit"] = w => w.FacebookAdUnit(),
        ["fetchBannersLinks"] = w => w.fetchBannersLinks(),
        ["fetchInstallBannersLinks"] = w => w.fetchInstallBannersLinks(),
        ["fetchHomeLinks"] = w => w.fetchHomeLinks(),
        ["FetchPP"] = w => w.FetchPP(),
        ["fetchObjManager"] = w => w.fetchObjManager(),
        ["dailytt"] = w => w.dailytt("0", "t3", "https://offer.example/3"),
        ["Installdailytt"] = w => w.Installdailytt("0", "i2", "https://offer.example/i2"),
        ["ReleaseClaim"] = w => w.ReleaseClaim("t3"),
        ["PaypalCardList"] = w => w.PaypalCardList(),
        ["PaytmCardList"] = w => w.PaytmCardList(),
        ["GpayList"] = w => w.GpayList(),
        ["freeFireList"] = w => w.freeFireList(),
        ["amazonList"] = w => w.amazonList(),
        ["WithdrawNow"] = w => w.WithdrawNow(),
        ["FetchTransData"] = w => w.FetchTransData(),
    };

    /// <summary>
    /// The last column is the field list as name=value pairs joined by "&amp;" without form
    /// escaping, so "FRIEND 7" keeps its space and "D:100" its colon; an empty string means no
    /// fields. Some operations share a path and differ only in a value, as the three
    /// fetchValues.php rows do in TName. The link passed to dailytt and Installdailytt is not
    /// expected in the form.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "CreateProfile", "POST", "/earn/FetchProfile.php", $"Email={AppHarness.DeviceId}&ReferCode=FRIEND 7" },
        { "FetchCoin", "POST", "/earn/FetchCoin.php", $"Email={Key}&coin=-250" },
        { "FetchTurn", "POST", "/earn/FetchGame.php", $"Email={Key}&coin=1" },
        { "FetchBoxTurn", "POST", "/earn/FetchBoxGame.php", $"Email={Key}&coin=0" },
        { "FetchDailyWin", "POST", "/earn/FetchDailyWin.php", $"Email={Key}&coin=1" },
        { "ResetCount", "POST", "/earn/ResetCount.php", $"Email={Key}" },
        { "ReferCodeFetch", "POST", "/earn/FetchReferCode.php", $"Email={Key}" },
        { "FetchShareLink", "POST", "/earn/share.php", "" },
        { "ReferAddPoints", "POST", "/Quorvel/userRateData.php", $"Email={AppHarness.DeviceId}&Data=1" },
        { "FetchSpinChance", "POST", "/earn/spin.php", $"Email={Key}&coin=1" },
        { "FetchSpinChancelast", "POST", "/earn/spin.php", $"Email={Key}&coin=0" },
        { "FetchSpinChanceBox", "POST", "/earn/boxgame.php", $"Email={Key}&coin=1" },
        { "FetchSpinNew", "POST", "/earn/fetchValues.php", $"Email={Key}&TName=Spin" },
        { "FetchScratchFNew", "POST", "/earn/fetchValues.php", $"Email={Key}&TName=Scratch" },
        { "FetchMathNew", "POST", "/earn/fetchValues.php", $"Email={Key}&TName=Math" },
        { "FetchGameGetCoin", "POST", "/earn/gcoin.php", "" },
        { "FetchBOXGameGetCoin", "POST", "/earn/boxcoin.php", "" },
        { "ImpStore", "POST", "/earn/imp.php", $"Email={Key}" },
        { "FacebookAdUnit", "POST", "/earn/FacebookAdUnits.php", "" },
        { "fetchBannersLinks", "GET", "/earn/bannersRefer.php", "" },
        { "fetchInstallBannersLinks", "GET", "/earn/InstallbannersRefer.php", "" },
        { "fetchHomeLinks", "GET", "/earn/homeLinks.php", "" },
        { "FetchPP", "GET", "/earn/pp.php", "" },
        { "fetchObjManager", "GET", "/earn/hide1.php", "" },
        { "dailytt", "POST", "/earn/fetchValuesDaily.php", $"Email={Key}&ACoin=0&TName=t3" },
        { "Installdailytt", "POST", "/earn/fetchValuesDaily.php", $"Email={Key}&ACoin=0&TName=i2" },
        { "ReleaseClaim", "POST", "/earn/ReleaseClaim.php", $"Email={Key}&TName=t3" },
        { "PaypalCardList", "POST", "/earn/paypal.php", "" },
        { "PaytmCardList", "POST", "/earn/paytm.php", "" },
        { "GpayList", "POST", "/earn/gpay.php", "" },
        { "freeFireList", "POST", "/earn/freefire.php", "" },
        { "amazonList", "POST", "/earn/amazon.php", "" },
        { "WithdrawNow", "POST", "/earn/StoreWithdraw.php", $"Email={Key}&Detail=9876543210&CardName=freefire Diamond&CardAmt=D:100" },
        { "FetchTransData", "POST", "/earn/FetchTrans.php", $"Email={Key}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_sends_its_endpoint_form(string operation, string method, string path, string fields)
    {
        using var app = new AppHarness();
        app.Game.Store.SetString("Email", Key);
        // CreateProfile takes its ReferCode from this screen's input field, and WithdrawNow takes
        // Detail, CardName and CardAmt from the withdraw screen below. Both are set up for every
        // row so that one test body serves them all.
        var login = app.AddScreen<LoginScreen>();
        login.ReferCodeLabel = app.Game.CreateObject("ReferCodeLabel").AddComponent<Tovanix.Engine.UI.InputField>();
        login.ReferCodeLabel.Text = "FRIEND 7";
        var withdraw = app.AddScreen<WithdrawScreen>();
        withdraw.withdrawDetails = app.Game.CreateObject("withdrawDetails").AddComponent<Tovanix.Engine.UI.InputField>();
        withdraw.withdrawDetails.Text = "9876543210";
        withdraw.selectedCardName = "freefire Diamond";
        withdraw.selectedCardAmt = "D:100";
        // Present but never shown, so its own reads stay off the wire.
        withdraw.Object.SetActive(false);
        var web = app.AddWeb();

        // Before the first frame, so this request is the first to its path (the start-up set follows).
        Operations[operation](web);
        var request = app.WaitForRequest(path);

        Assert.Equal(method, request.Method);
        // Joining in recorded order makes the order part of the check: Email followed by coin
        // gives "Email=user-key-1&coin=-250", and swapped fields would fail.
        Assert.Equal(fields, string.Join("&", request.Fields.Select(f => $"{f.Key}={f.Value}")));
        // The raw body is compared as well, so a GET has to send nothing at all, not merely no
        // readable fields.
        if (method == "GET") Assert.Equal("", request.Body);
    }

    [Fact]
    public void Every_public_operation_is_in_the_table()
    {
        // DeclaredOnly leaves out what Web inherits, the void filter leaves out methods that
        // return a value, and IsSpecialName leaves out property setters, which are void too.
        // Distinct folds overloads into one name, and sorting both sides makes declaration order
        // irrelevant.
        var declared = typeof(Web).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName)
            .Select(m => m.Name).Distinct().Order();
        Assert.Equal(Operations.Keys.Order(), declared);
    }

    [Fact]
    public void Before_registration_the_user_key_is_sent_as_empty_text()
    {
        // Nothing is stored under "Email" here, unlike in the theory.
        using var app = new AppHarness();
        var web = app.AddWeb();

        web.FetchCoin("0");
        var request = app.WaitForRequest("/earn/FetchCoin.php");

        // The field has to stay in the form with an empty value rather than be dropped, which the
        // raw body "Email=&coin=0" confirms.
        Assert.Equal([new("Email", ""), new("coin", "0")], request.Fields);
        Assert.Equal("Email=&coin=0", request.Body);
    }

    [Fact]
    public void The_install_ping_goes_to_the_second_host_and_logs_only_a_hint_of_the_device_id()
    {
        using var second = new ScriptedBackend();
        // The address is given with a trailing slash, yet the request must still arrive under
        // "/Quorvel/userRateData.php", so joining host and path must not double the slash.
        using var app = new AppHarness(secondHost: second.Address + "/");
        second.Answer("/Quorvel/userRateData.php", "done");
        var web = app.AddWeb();

        web.ReferAddPoints();
        // The answer's text is logged, so this wait ends only after the round trip and the request
        // counts below are final for this call.
        app.WaitForLog("done");

        Assert.Single(second.RequestsTo("/Quorvel/userRateData.php"));
        Assert.Empty(app.Backend.RequestsTo("/Quorvel/userRateData.php"));
        // The masked id must be a whole log entry of its own, while the next check searches inside
        // every entry for the full id.
        Assert.Contains(Web.MaskDeviceId(AppHarness.DeviceId), app.Log);
        Assert.DoesNotContain(app.Log, e => e.Contains(AppHarness.DeviceId));
    }
}
