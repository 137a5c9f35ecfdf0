/*
 * Works the operator console through Selenium and checks the outcome on both sides: the text of
 * the page, and what the app's routes or the store then answer. Each test starts its own SQLite
 * server, usually through ServerWithOperatorAsync, and wraps the collection's shared browser in a
 * ConsoleSession for that address. A step is Open or Fill, then Submit, then a look at the new
 * page. Submit waits for the old document to go, and Find waits for an element, but All reads at
 * once, so checks that something is absent must follow a finished page load.
 */
using System.Globalization;
using System.Net;
using OpenQA.Selenium;
using Tovanix.Server.Admin;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests.Console;

/// <summary>The operator console in a real Chromium against the real server, with the app's side over the wire.</summary>
[Collection("browser")]
public sealed class ConsoleBrowserTests(Browser browser)
{
    private const string Password = "correct horse battery";

    /// <summary>
    /// The admin command reads the password as a line from the reader, hence the newline. The
    /// caller owns the returned server and disposes of it.
    /// </summary>
    private static async Task<ServerApp> ServerWithOperatorAsync(string name = "alice")
    {
        var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var (code, _, err) = await AdminTests.RunAdminAsync(app, new StringReader(Password + "\n"), "operator-add", name);
        Assert.True(code == 0, err);
        return app;
    }

    /// <summary>A player with coins who asks for a card over the wire; the app's debit follows unless told not to.</summary>
    private static async Task<(string Key, long Id)> RequestAsync(ServerApp app, string device, string cardAmt, long coins, bool debit = true)
    {
        var key = await app.RegisterAsync(device);
        // The coins go straight into the store, so the player can afford the card without earning
        // them over the wire.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(key))!.Id, coins, "test grant", null, 0));
        var answer = await app.PostOkAsync("/earn/StoreWithdraw.php", ("Email", key), ("Detail", "9876543210"), ("CardName", "paytm"), ("CardAmt", cardAmt));
        // Knows two cards: Rs.10 costs 1000 and anything else counts as Rs.50 at 5000. A test that
        // asks for another amount needs its price added here.
        var price = cardAmt == "Rs.10" ? 1000 : 5000;
        // The debit is a separate request with a negative amount, "-1000" for Rs.10; asking for
        // the card does not stand in for it.
        if (debit)
            Assert.Equal(HttpStatusCode.OK, (await app.CoinAsync(key, "-" + price)).Status);
        // The id follows a prefix of three characters.
        return (key, long.Parse(answer[3..], CultureInfo.InvariantCulture));
    }

    [BrowserFact]
    public async Task An_operator_rejects_one_request_with_a_reason_and_pays_another()
    {
        await using var app = await ServerWithOperatorAsync();
        var (rejectedKey, rejectedId) = await RequestAsync(app, "device-r", "Rs.10", 1500);
        var (paidKey, paidId) = await RequestAsync(app, "device-p", "Rs.50", 6000);
        var ui = new ConsoleSession(browser.Driver, app.Address);

        ui.SignIn("alice", Password);
        Assert.Equal("/admin/payouts", ui.Path);
        // The ids are copied out as strings at once, because the elements go stale when the next
        // page loads. The expected order is the order in which the requests were made.
        var rows = ui.All("#requests tbody tr").Select(r => r.GetAttribute("data-id")).ToList();
        Assert.Equal([rejectedId.ToString(CultureInfo.InvariantCulture), paidId.ToString(CultureInfo.InvariantCulture)], rows);
        Assert.Contains("paytm", ui.Text(".totals"), StringComparison.OrdinalIgnoreCase);
        // 1,000 for the first request and 5,000 for the second.
        Assert.Contains("6,000", ui.Text(".totals"));
        ui.Shot("payouts");

        // This link opens a confirmation page; the request is rejected when the form there is
        // submitted with a reason.
        ui.Submit($"tr[data-id='{rejectedId}'] a.danger");
        Assert.Contains("1,000 coins go back", ui.Text());
        ui.Fill("input[name=reason]", "number not registered for payments");
        ui.Shot("reject");
        ui.Submit("button.danger");
        Assert.Contains($"request {rejectedId} rejected, 1000 coins refunded", ui.Text(".note"));
        // All does not wait, but the note found just above shows that the new page is already
        // there.
        Assert.Empty(ui.All($"tr[data-id='{rejectedId}']"));

        // The refund shows in the player's ledger, and the app's history carries the reason.
        ui.Open("/admin/payouts?status=rejected");
        Assert.Contains("number not registered for payments", ui.Text("#requests"));
        ui.Submit($"tr[data-id='{rejectedId}'] td a");
        // The newest entry comes first, so the refund is the top row.
        var top = ui.Find("#ledger tbody tr").Text;
        Assert.Contains("+1,000", top);
        Assert.Contains("withdraw refund", top);
        // 1500 granted, less the debit of 1000, plus the refund of 1000.
        Assert.Contains("1,500 coins", ui.Text("#balance"));
        Assert.Contains("Rejected: number not registered for payments", ui.Text("#withdraws"));
        ui.Shot("player", 1500);
        var history = await app.PostOkAsync("/earn/FetchTrans.php", ("Email", rejectedKey));
        // Three fields split by bars: the coins, the card with its outcome and reason, and the
        // time to the minute.
        Assert.Matches(@"^1000\|paytm Rs\.10 Rejected: number not registered for payments\|\d{4}-\d\d-\d\d \d\d:\d\d$", history);

        ui.Open("/admin/payouts");
        ui.Submit($"tr[data-id='{paidId}'] a.primary");
        ui.Shot("pay");
        ui.Submit("button.primary");
        Assert.Contains($"request {paidId} paid", ui.Text(".note"));
        // With both requests settled the table itself is gone, not just its rows.
        Assert.Empty(ui.All("#requests"));
        Assert.Contains("Paid", await app.PostOkAsync("/earn/FetchTrans.php", ("Email", paidKey)));

        ui.Open("/admin/audit");
        var audit = ui.Text("#audit");
        Assert.Contains($"request {rejectedId} rejected, 1000 coins refunded: number not registered for payments", audit);
        Assert.Contains($"request {paidId} paid", audit);
        Assert.Contains("signed in from", audit);
        ui.Shot("audit");
    }

    [BrowserFact]
    public async Task Content_edits_reach_the_app_and_refused_values_change_nothing()
    {
        await using var app = await ServerWithOperatorAsync();
        var ui = new ConsoleSession(browser.Driver, app.Address);
        ui.SignIn("alice", Password);

        ui.Open("/admin/content");
        // The trailing space lets a field's selector be appended as a descendant. Several card
        // rows can match; Find takes the first, the card of 10.
        var row = "#cards-paytm tr[data-card] ";
        ui.Fill(row + "input[name=price]", "1234");
        ui.Submit(row + "button.primary");
        Assert.Contains("is now 10 for 1234 coins", ui.Text(".note"));
        // The answer lists amount and price in turn, so 1234 belongs to 10 while 50 keeps its
        // 5000.
        Assert.StartsWith("10|1234|50|5000", await app.PostOkAsync("/earn/paytm.php"));

        // Two cards of one amount could not be told apart by a request, so the edit is refused whole.
        ui.Fill(row + "input[name=amount]", "50");
        ui.Submit(row + "button.primary");
        Assert.Contains("paytm has a card of 50 already", ui.Text(".note.error"));
        // Still the result of the earlier, accepted edit: the refused one left both the amount and
        // the price alone.
        Assert.StartsWith("10|1234|50|5000", await app.PostOkAsync("/earn/paytm.php"));
        ui.Shot("content", 1400);

        ui.Open("/admin/content/settings");
        ui.Fill("#limits input[name='limit.Game']", "3");
        ui.Submit("#limits button.primary");
        Assert.Contains("limit.Game = 3", ui.Text(".note"));
        // Registered after the edit and with no games played, so a coin of 0 reads back the whole
        // new limit.
        var key = await app.RegisterAsync("device-limits");
        Assert.Equal("3", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0")));

        // Shaped like a real zone id, so it has to be looked up to be refused.
        ui.Fill("#rules input[name='rule.timeZone']", "Mars/Olympus");
        ui.Submit("#rules button.primary");
        Assert.Contains("unknown time zone", ui.Text(".note.error"));

        ui.Submit("#visibility button");
        Assert.Equal("0", (await app.GetAsync("/earn/hide1.php")).Body);
        ui.Shot("settings", 1700);

        ui.Open("/admin/content/offers");
        // Counts the offers a new server starts with; changing that starting content means
        // changing this number.
        Assert.Equal(3, ui.All("#wall-t tbody tr").Count);
        ui.Shot("offers", 1500);

        ui.Open("/admin/content/ads");
        ui.Fill("#house-ads input[name=title]", "Double coins weekend");
        ui.Fill("#house-ads input[name=link]", "https://tovanix.example/weekend");
        ui.Submit("#house-ads form.add button");
        Assert.Contains("Double coins weekend", ui.Text("#house-ads table"));
        Assert.Contains("Double coins weekend", (await app.GetAsync("/earn/houseAds.php")).Body);
        // The title is acceptable, so the refusal can only be about the link's scheme.
        ui.Fill("#house-ads input[name=title]", "No link");
        ui.Fill("#house-ads input[name=link]", "javascript:alert(1)");
        ui.Submit("#house-ads form.add button");
        Assert.Contains("the link is an http or https address", ui.Text(".note.error"));
        ui.Shot("ads");
    }

    [BrowserFact]
    public async Task A_form_without_its_antiforgery_token_is_refused()
    {
        await using var app = await ServerWithOperatorAsync();
        var (_, id) = await RequestAsync(app, "device-f", "Rs.10", 1000);
        var ui = new ConsoleSession(browser.Driver, app.Address);
        ui.SignIn("alice", Password);

        ui.Open($"/admin/payouts/{id}/reject");
        ui.Fill("input[name=reason]", "should not happen");
        // Only the hidden field is removed. The session and the form's cookie stay in the browser,
        // so the missing token alone must cause the refusal.
        ui.Driver.ExecuteScript("document.querySelector('main form input[name=__RequestVerificationToken]').remove();");
        ui.Submit("button.danger");
        Assert.Contains("The form was refused", ui.Text());
        // Asks the store rather than the page, since a refusal message would not prove that the
        // request was left alone.
        Assert.Equal("pending", (await app.Store.ReadAsync(s => s.GetWithdrawAsync(id)))!.Status);
    }

    [BrowserFact]
    public async Task Wrong_passwords_are_refused_and_repeated_tries_are_slowed()
    {
        await using var app = await ServerWithOperatorAsync();
        var ui = new ConsoleSession(browser.Driver, app.Address);

        ui.SignIn("alice", "not the password");
        Assert.Contains("Wrong name or password.", ui.Text(".note.error"));
        ui.Shot("sign-in");
        // With the try above this makes five failures in a row for one name and one address.
        for (var i = 0; i < 4; i++)
            ui.SignIn("alice", "still not it " + i);
        // The password is right this time and is still turned away, because the wait applies
        // before a sign-in can succeed.
        ui.SignIn("alice", Password);
        Assert.Matches(@"Too many failed sign-ins\. Try again in \d+ seconds\.", ui.Text(".note.error"));

        // Being sent back to sign-in shows that the correct password opened no session during the
        // wait.
        ui.Open("/admin/payouts");
        Assert.Equal("/admin/sign-in", ui.Path);
    }

    [BrowserFact]
    public async Task Without_operator_accounts_the_console_says_how_to_make_one()
    {
        // Started directly, because ServerWithOperatorAsync would add the very account this test
        // must do without.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var ui = new ConsoleSession(browser.Driver, app.Address);
        ui.Open("/admin/payouts");
        Assert.Equal("/admin/sign-in", ui.Path);
        Assert.Contains("no operator accounts yet", ui.Text());
        Assert.Contains("admin operator-add NAME", ui.Text("pre"));
        Assert.Empty(ui.All("input[name=password]"));
        ui.Shot("no-operators");
    }

    [BrowserFact]
    public async Task A_blocked_player_is_refused_credits_and_withdraws_until_unblocked()
    {
        await using var app = await ServerWithOperatorAsync();
        var (key, _) = await RequestAsync(app, "device-b", "Rs.10", 3000);
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", key));
        // 3000 granted, less the 1000 debit, plus 5.
        Assert.Equal((HttpStatusCode.OK, "2005"), await app.CoinAsync(key, "5"));
        var ui = new ConsoleSession(browser.Driver, app.Address);
        ui.SignIn("alice", Password);

        ui.Open("/admin/players");
        // Lowercased to show that the search for a refer code ignores case. A single match leads
        // straight to the player's page.
        ui.Fill("input[name=q]", code.ToLowerInvariant());
        ui.Submit("form.search button");
        Assert.StartsWith("/admin/players/", ui.Path);
        Assert.Contains("2,005 coins", ui.Text("#balance"));
        ui.Fill("input[name=reason]", "several devices, one payout number");
        ui.Submit("form.inline button.danger");
        Assert.Contains("blocked: several devices, one payout number", ui.Text(".note"));

        Assert.Equal((HttpStatusCode.Forbidden, "account blocked"), await app.CoinAsync(key, "5"));
        // The withdraw route puts ERR: before the reason, while the coin route sends the reason
        // bare.
        Assert.Equal((HttpStatusCode.Forbidden, "ERR:account blocked"), await app.PostAsync("/earn/StoreWithdraw.php",
            ("Email", key), ("Detail", "9876543210"), ("CardName", "paytm"), ("CardAmt", "Rs.10")));
        // A coin of 0 still answers for a blocked player, and 2005 shows that neither refused call
        // moved coins.
        Assert.Equal((HttpStatusCode.OK, "2005"), await app.CoinAsync(key, "0"));
        ui.Shot("player-blocked", 1500);

        ui.Open("/admin/health");
        // Depends on the two refused calls above, which are what the page has to report.
        Assert.Contains("blocked player", ui.Text("#refusals"));
        ui.Shot("health");
        // The -phone ending makes Shot narrow the window to 420 pixels for this picture.
        ui.Shot("health-phone", 900);

        ui.Open("/admin/players");
        Assert.Contains("several devices", ui.Text("main"));
        ui.Shot("players");
        // The blocked player is the only one on this server, so the first link in the table is the
        // right one.
        ui.Submit("table.data td a");
        ui.Submit("form button.primary");
        Assert.Contains("unblocked", ui.Text(".note"));
        // 2005 plus 5: credits work again, and the one refused earlier was not made up for.
        Assert.Equal((HttpStatusCode.OK, "2010"), await app.CoinAsync(key, "5"));
    }
}
