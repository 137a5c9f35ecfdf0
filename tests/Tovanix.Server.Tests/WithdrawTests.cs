/*
 * Checks the life of a withdraw request: posting it, debiting its coins in a separate call, and
 * paying or rejecting it through the admin commands. Tests give a user coins with RichUserAsync,
 * send requests through Withdraw and take the request id from the text after "OK:" for later
 * lookups. A request alone does not lower the balance; the debit, or pay when no debit came, does.
 * The remaining tests cover validation, the history text and the card catalogue.
 */
using System.Globalization;
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class WithdrawTests
{
    /// <summary>
    /// Registers a device and moves coins to it through the store, so the starting balance is exact
    /// and no earning rules have to be met. Returns the key that identifies the user in later
    /// calls.
    /// </summary>
    private static async Task<string> RichUserAsync(ServerApp app, string device, long coins)
    {
        var key = await app.RegisterAsync(device);
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(key))!.Id, coins, "test grant", null, 0));
        return key;
    }

    private static Task<(HttpStatusCode Status, string Body)> Withdraw(ServerApp app, string key, string detail, string name, string amt) =>
        app.PostAsync("/earn/StoreWithdraw.php", ("Email", key), ("Detail", detail), ("CardName", name), ("CardAmt", amt));

    [Theory, Sqlite, Postgres]
    public async Task An_accepted_request_is_pending_and_its_debit_is_linked_in_the_ledger(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await RichUserAsync(app, "device-wd", 12000);

        var (status, body) = await Withdraw(app, key, "9876543210", "paytm", "Rs.100");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Matches("^OK:[0-9]+$", body);
        // The first three characters are the "OK:" prefix matched above; the rest is the request
        // id.
        var id = long.Parse(body[3..], CultureInfo.InvariantCulture);
        // The debit arrives as a second call, 12,000 - 10,000 = 2,000, and the server has to find
        // the pending request it belongs to.
        Assert.Equal("2000", (await app.CoinAsync(key, "-10000")).Body);

        var request = await app.Store.ReadAsync(s => s.GetWithdrawAsync(id));
        Assert.Equal("pending", request!.Status);
        // A limit of 1 returns the newest row, which is the debit and not the grant before it.
        var ledger = await app.Store.ReadAsync(async s => await s.ListLedgerAsync((await s.FindUserAsync(key))!.Id, 1));
        // The link is checked in both directions: the request names its ledger row, and the row
        // names its request.
        Assert.Equal(request.DebitLedgerId, ledger[0].Id);
        Assert.Equal(("withdraw", (long?)id), (ledger[0].Reason, ledger[0].WithdrawId));
    }

    [Theory]
    [InlineData("paypal", "5$", 7000)]
    [InlineData("paypal", "5", 7000)]
    [InlineData("freefire Diamond", "D:310", 3600)]
    [InlineData("gpay", "Rs.50", 5000)]
    [InlineData("amazon", "Rs.250", 24000)]
    public async Task Card_amounts_are_read_with_or_without_the_tile_label(string name, string amt, long price)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        // The balance equals the expected price, so a card read as a dearer one would be refused,
        // and the last assertion catches any other wrong price.
        var key = await RichUserAsync(app, "device-lbl", price);
        var (status, body) = await Withdraw(app, key, "someone@example.com", name, amt);
        Assert.Equal(HttpStatusCode.OK, status);
        var request = await app.Store.ReadAsync(s => s.GetWithdrawAsync(long.Parse(body[3..], CultureInfo.InvariantCulture)));
        Assert.Equal(price, request!.Price);
    }

    /// <summary>
    /// The detail of three blanks is refused although it has three characters, so blanks alone do
    /// not meet the minimum. The last case is valid in form but costs 24,000 against a balance of
    /// 12,000, hence Conflict and not BadRequest.
    /// </summary>
    [Theory]
    [InlineData("98", "paytm", "Rs.100", HttpStatusCode.BadRequest, "ERR:Detail must be 3 to 64 characters")]
    [InlineData("   ", "paytm", "Rs.100", HttpStatusCode.BadRequest, "ERR:Detail must be 3 to 64 characters")]
    [InlineData("9876543210", "paytm", "Rs.99", HttpStatusCode.BadRequest, "ERR:unknown card")]
    [InlineData("9876543210", "bitcoin", "100", HttpStatusCode.BadRequest, "ERR:unknown card")]
    [InlineData("9876543210", "amazon", "Rs.250", HttpStatusCode.Conflict, "ERR:not enough coins")]
    public async Task A_refused_request_says_why_and_records_nothing(string detail, string name, string amt, HttpStatusCode status, string answer)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await RichUserAsync(app, "device-ref", 12000);
        // Taken after the grant, so any difference at the end comes from the refused request.
        var before = await DatabaseSnapshot.TakeAsync(app.Spot);

        Assert.Equal((status, answer), await Withdraw(app, key, detail, name, amt));
        Assert.DoesNotContain('|', answer); // the app splits this answer into card tiles
        Assert.Equal(before, await DatabaseSnapshot.TakeAsync(app.Spot));
    }

    [Theory, Sqlite, Postgres]
    public async Task Coins_promised_to_a_request_not_yet_debited_cannot_be_promised_twice(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        // The first request promises 10,000 of the 15,000 without debiting them. Only 5,000 remain
        // free, which refuses another Rs.100 but covers Rs.50.
        var key = await RichUserAsync(app, "device-twice", 15000);
        Assert.Equal(HttpStatusCode.OK, (await Withdraw(app, key, "9876543210", "paytm", "Rs.100")).Status);
        Assert.Equal((HttpStatusCode.Conflict, "ERR:not enough coins"), await Withdraw(app, key, "9876543210", "paytm", "Rs.100"));
        Assert.Equal(HttpStatusCode.OK, (await Withdraw(app, key, "9876543210", "paytm", "Rs.50")).Status);
    }

    [Theory, Sqlite, Postgres]
    public async Task The_history_lists_requests_newest_first_as_triples(StoreKind kind)
    {
        // The history prints times, so a fixed clock is needed to compare the text exactly.
        var clock = new ManualClock(ServerApp.Noon);
        await using var app = await ServerApp.StartAsync(kind, clock: clock);
        var key = await RichUserAsync(app, "device-h", 20000);
        Assert.Equal("", await app.PostOkAsync("/earn/FetchTrans.php", ("Email", key)));

        await Withdraw(app, key, "9876543210", "paytm", "Rs.10");
        clock.Advance(TimeSpan.FromMinutes(90));
        await Withdraw(app, key, "me@example.com", "paypal", "5$");

        // Each entry is price, then card with amount and status, then time. Noon plus 90 minutes
        // gives 13:30 for the newer request, which comes first. Both are still pending because no
        // debit or admin command followed.
        Assert.Equal(
            "7000|paypal 5$ Pending|2026-03-10 13:30|1000|paytm Rs.10 Pending|2026-03-10 12:00",
            await app.PostOkAsync("/earn/FetchTrans.php", ("Email", key)));
    }

    /// <summary>
    /// Finds a card by its stored amount, which has no label: "10", not "Rs.10". Single throws if
    /// there is no match or more than one, so a wrong setup fails here.
    /// </summary>
    private static async Task<long> CardIdAsync(ServerApp app, string service, string amount)
    {
        var cards = await app.Store.ReadAsync(s => s.ListCardsAsync(service));
        return cards.Single(c => c.Amount == amount).Id;
    }

    [Theory, Sqlite, Postgres]
    public async Task A_card_repriced_after_the_app_read_the_catalogue_costs_its_recorded_price_once(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await RichUserAsync(app, "device-2200", 5000);
        // The old card must go before the new one is added, since a second card of the same amount
        // is refused.
        Assert.Equal(0, (await app.AdminAsync("card-remove", (await CardIdAsync(app, "paytm", "10")).ToString(CultureInfo.InvariantCulture))).Code);
        Assert.Equal(0, (await app.AdminAsync("card-add", "paytm", "10", "1200")).Code);

        var (_, body) = await Withdraw(app, key, "9876543210", "paytm", "Rs.10");
        // The debit asks for 1,000 but the request's recorded price of 1,200 is taken: 5,000 -
        // 1,200 = 3,800.
        Assert.Equal("3800", (await app.CoinAsync(key, "-1000")).Body); // the app's tile still said 1000
        // The debit has already been made, so pay only settles the request; the unchanged 3,800
        // below confirms it.
        Assert.Equal(0, (await app.AdminAsync("pay", body[3..])).Code);

        Assert.Equal(3800, await app.CoinsAsync(key)); // 1,200 in all
        Assert.Equal((HttpStatusCode.Conflict, "3800"), await app.CoinAsync(key, "-1200")); // a debit after pay
        var request = await app.Store.ReadAsync(s => s.GetWithdrawAsync(long.Parse(body[3..], CultureInfo.InvariantCulture)));
        Assert.Equal(("paid", 1200L), (request!.Status, request.Price));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_debit_needs_a_pending_request_and_pay_never_takes_a_second_one(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var key = await RichUserAsync(app, "device-order", 5000);

        // No request: refused. The app sends its debit together with the request, so it may also come first.
        Assert.Equal((HttpStatusCode.Conflict, "5000"), await app.CoinAsync(key, "-1000"));
        var (_, first) = await Withdraw(app, key, "9876543210", "paytm", "Rs.10");
        Assert.Equal(0, (await app.AdminAsync("pay", first[3..])).Code); // its debit never came: pay takes the price
        Assert.Equal(4000, await app.CoinsAsync(key));
        // Paying again fails with code 1, and the balance must not drop a second time.
        Assert.Equal(1, (await app.AdminAsync("pay", first[3..])).Code);
        Assert.Equal(4000, await app.CoinsAsync(key));

        var (_, second) = await Withdraw(app, key, "9876543210", "paytm", "Rs.10");
        Assert.Equal("3000", (await app.CoinAsync(key, "-1000")).Body);
        // Rejecting a debited request gives its coins back: 3,000 + 1,000 = 4,000.
        Assert.Equal(0, (await app.AdminAsync("reject", second[3..], "wrong number")).Code);
        Assert.Equal(4000, await app.CoinsAsync(key));
        Assert.Equal((HttpStatusCode.Conflict, "4000"), await app.CoinAsync(key, "-1000")); // a debit after reject
    }

    [Fact]
    public async Task The_admin_refuses_a_second_card_of_one_amount()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        // The price differs from that of the existing card, so the amount alone makes it a
        // duplicate within the service.
        var (code, _, err) = await app.AdminAsync("card-add", "paytm", "10", "900");
        Assert.Equal(1, code);
        Assert.Contains("has a card of 10 already", err);
        Assert.Equal(0, (await app.AdminAsync("card-add", "gpay", "20", "2000")).Code);
    }
}
