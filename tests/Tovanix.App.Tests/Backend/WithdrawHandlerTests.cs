/*
 * Runs the withdraw requests against a harness backend that returns canned answers, and checks
 * where each answer ends up. A test that needs an answer registers it for its path, adds the web
 * component and the screen that should receive the data, then calls the request method. The result
 * is read only after the app has run until idle or a log line has appeared, because the answer is
 * handled while the app runs.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

public class WithdrawHandlerTests
{
    public static TheoryData<string, string> Catalogues => new()
    {
        { "paytm", "/earn/paytm.php" },
        { "paypal", "/earn/paypal.php" },
        { "gpay", "/earn/gpay.php" },
        { "amazon", "/earn/amazon.php" },
        { "freefire", "/earn/freefire.php" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void Each_catalogue_answer_fills_its_own_list(string service, string path)
    {
        using var app = new AppHarness();
        // The closing bar is deliberate: the text splits into four parts, the last one empty, and
        // that empty entry must be kept.
        app.Backend.Answer(path, "100|10000|200|");
        var web = app.AddWeb();
        var screen = app.AddScreen<WithdrawScreen>();

        // Every case sends all five requests though one path has a prepared answer, so an answer
        // landing in another service's list is caught.
        web.PaytmCardList();
        web.PaypalCardList();
        web.GpayList();
        web.amazonList();
        web.freeFireList();
        app.RunUntilIdle();

        var lists = new Dictionary<string, List<string>>
        {
            ["paytm"] = screen.paytmList, ["paypal"] = screen.paypalList, ["gpay"] = screen.gpaylist,
            ["amazon"] = screen.amazonList, ["freefire"] = screen.freefireList,
        };
        Assert.Equal(["100", "10000", "200", ""], lists[service]);
        Assert.All(lists.Where(l => l.Key != service), l => Assert.Empty(l.Value));
    }

    [Fact]
    public void A_catalogue_answer_without_the_screen_stops_with_a_line()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/paytm.php", "100|10000");
        var web = app.AddWeb();

        web.PaytmCardList();
        app.WaitForLog("paytm.php: answer not used: WithdrawScreen.w is absent");
    }

    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("a|b", new[] { "a", "b" })]
    [InlineData("1000|paytm pending|2026-12-01", new[] { "1000", "paytm pending", "2026-12-01" })]
    public void The_history_answer_is_stored_split(string answer, string[] expected)
    {
        // An empty answer splits into one empty string, so the stored list has one entry rather
        // than none.
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchTrans.php", answer);
        var web = app.AddWeb();
        var panel = app.AddScreen<WithdrawPanel>();

        web.FetchTransData();
        app.RunUntilIdle();

        Assert.Equal(expected, panel.dataList);
        Assert.Contains(answer, app.Log);
    }

    [Theory]
    [InlineData("OK", 200)]
    [InlineData("100|1000|200|2000", 200)]
    [InlineData("ERR:not enough coins", 409)]
    public void The_withdraw_answer_never_fills_the_amazon_catalogue(string answer, int status)
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/StoreWithdraw.php", answer, status);
        var web = app.AddWeb();
        var screen = app.AddScreen<WithdrawScreen>();
        // The details field must be in place before the call, because without it the request is
        // not sent.
        screen.withdrawDetails = app.Game.CreateObject("withdrawDetails").AddComponent<Tovanix.Engine.UI.InputField>();
        // These values occur in none of the answers, so an overwrite would show.
        screen.amazonList = ["50", "5000"];

        web.WithdrawNow();
        app.RunUntilIdle();

        Assert.Contains(answer, app.Log);
        Assert.Equal(["50", "5000"], screen.amazonList);
    }

    [Fact]
    public void Without_the_withdraw_screen_nothing_is_sent()
    {
        using var app = new AppHarness();
        var web = app.AddWeb();

        web.WithdrawNow();
        app.RunUntilIdle();

        Assert.Contains("StoreWithdraw.php: not sent: the withdraw screen or its withdrawDetails is missing", app.Log);
        Assert.Empty(app.Backend.RequestsTo("/earn/StoreWithdraw.php"));
    }
}
