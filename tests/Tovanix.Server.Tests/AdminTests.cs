/*
 * Runs admin commands against the database of a running server and checks the exit code, the
 * printed text and what players then see over HTTP. RunAdminAsync points the command at the same
 * store as the ServerApp, and Admin is its short form without standard input. UserWithPendingAsync
 * prepares the usual starting point, a player with 1500 coins and one pending request worth 1000,
 * debited or not. Each test starts its own server, so request and card numbers such as 1 and 2 are
 * predictable.
 */
using Tovanix.Server.Admin;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class AdminTests
{
    private static Task<(int Code, string Out, string Err)> Admin(ServerApp app, params string[] args) =>
        RunAdminAsync(app, null, args);

    /// <summary>Runs an admin command on the server's database; <paramref name="input"/> stands for standard input.</summary>
    public static async Task<(int Code, string Out, string Err)> RunAdminAsync(ServerApp app, TextReader? input, params string[] args)
    {
        // The database is chosen by options added after the command's own arguments: a data
        // directory for SQLite, a connection string for Postgres. Both come from the running app,
        // so command and server share their data.
        var target = app.Spot.Kind == StoreKind.Sqlite
            ? new[] { "--DataDir", app.Spot.DataDir! }
            : new[] { "--ConnectionStrings:Postgres", app.Spot.ConnectionString };
        var output = new StringWriter();
        var error = new StringWriter();
        var code = await AdminCommands.RunAsync([.. args, .. target], output, error, input);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Leaves the player with 500 coins when debit is true (1500 - 1000), or with 1500 and an
    /// undebited request when it is false. Returns the key that identifies the player in later
    /// calls.
    /// </summary>
    private static async Task<string> UserWithPendingAsync(ServerApp app, string device, bool debit)
    {
        var key = await app.RegisterAsync(device);
        // The grant is written straight to the store instead of being earned through the coin
        // endpoint. The user must already exist, hence the registration first.
        await app.Store.WriteAsync(async s => await s.MoveCoinsAsync((await s.FindUserAsync(key))!.Id, 1500, "test grant", null, 0));
        // The request and the debit are two separate calls by the app; this one leaves the balance
        // alone.
        await app.PostOkAsync("/earn/StoreWithdraw.php", ("Email", key), ("Detail", "9876543210"), ("CardName", "paytm"), ("CardAmt", "Rs.10"));
        if (debit)
            Assert.Equal("500", (await app.CoinAsync(key, "-1000")).Body);
        return key;
    }

    [Theory, Sqlite, Postgres]
    public async Task Reject_refunds_the_debited_coins_and_pay_is_final(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        // Requests are numbered in the order they are made, so this player owns request 1 and the
        // next one request 2.
        var rejected = await UserWithPendingAsync(app, "device-a", debit: true);
        var paid = await UserWithPendingAsync(app, "device-b", debit: true);

        var list = await Admin(app, "withdraws");
        Assert.Equal(0, list.Code);
        // (?m) lets ^ match at the start of any line, so the row is found wherever it stands in
        // the listing.
        Assert.Matches(@"(?m)^1\tpending\tyes\t1\tpaytm\tRs\.10\t1000\t9876543210\t", list.Out);

        var reject = await Admin(app, "reject", "1", "wrong", "number");
        Assert.Equal((0, "request 1 rejected, 1000 coins refunded"), (reject.Code, reject.Out.Trim()));
        // The refund restores the balance: 500 + 1000 = 1500.
        Assert.Equal(1500, await app.CoinsAsync(rejected));
        Assert.Equal(1, (await Admin(app, "reject", "1", "again")).Code); // a decided request stays decided
        Assert.Contains("paytm Rs.10 Rejected: wrong number|", await app.PostOkAsync("/earn/FetchTrans.php", ("Email", rejected)));

        Assert.Equal(0, (await Admin(app, "pay", "2")).Code);
        // A paid request can no longer be rejected, so the balance checked below stays at 500 with
        // no refund.
        Assert.Equal(1, (await Admin(app, "reject", "2", "too late")).Code);
        Assert.Equal(500, await app.CoinsAsync(paid));
        Assert.Contains("paytm Rs.10 Paid", await app.PostOkAsync("/earn/FetchTrans.php", ("Email", paid)));
    }

    [Fact]
    public async Task Paying_a_request_whose_debit_never_came_debits_it_then()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var key = await UserWithPendingAsync(app, "device-c", debit: false);
        // The request has not been debited, so paying it must take the 1000 coins itself: 1500 -
        // 1000 = 500.
        var pay = await Admin(app, "pay", "1");
        Assert.Equal((0, "request 1 paid"), (pay.Code, pay.Out.Trim()));
        Assert.Matches(@"(?m)^1\tpaid\tyes\t", (await Admin(app, "withdraws", "paid")).Out);
        Assert.Equal(500, await app.CoinsAsync(key));
    }

    [Fact]
    public async Task Settings_offers_and_cards_edited_by_the_operator_reach_the_running_server()
    {
        // A refresh interval of 0 lets edits show up in the very next request, without any waiting
        // in the test.
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { ["SettingsRefreshSeconds"] = "0" });
        var key = await app.RegisterAsync("device-e");

        Assert.Equal(0, (await Admin(app, "set", "limit.Game", "1")).Code);
        Assert.Equal(0, (await Admin(app, "set", "prize.gcoin", "8")).Code);
        Assert.Equal(0, (await Admin(app, "offer-add", "t", "https://cdn.example/t4.png", "https://offer.example/4")).Code);
        Assert.Equal(0, (await Admin(app, "card-add", "paytm", "500", "48000")).Code);

        Assert.Equal("1", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0")));
        Assert.Equal("8", (await app.PostAsync("/earn/gcoin.php")).Body);
        // Only the end of the list is compared, because the new entry follows those the server
        // already has; the same goes for the card below.
        Assert.EndsWith("|https://cdn.example/t4.png|https://offer.example/4", (await app.GetAsync("/earn/bannersRefer.php")).Body);
        Assert.Equal("1", await app.PostOkAsync("/earn/fetchValuesDaily.php", ("Email", key), ("ACoin", "0"), ("TName", "t4")));
        Assert.EndsWith("|500|48000", (await app.PostAsync("/earn/paytm.php")).Body);
    }

    /// <summary>
    /// Some rows fail only because of existing data: card 1 is paytm for 10, so adding that card
    /// again or setting card 1 with 50 is refused. Number 77 and the player "nobody" do not exist
    /// in a fresh database.
    /// </summary>
    [Theory]
    [InlineData("set", "limit.Game", "many")]
    [InlineData("set", "rule.timeZone", "Mars/Olympus")]
    [InlineData("set", "no.such.key", "1")]
    [InlineData("offer-add", "t", "https://cdn.example/a|b.png", "https://offer.example")]
    [InlineData("card-add", "paytm", "100", "-5")]
    [InlineData("card-add", "bitcoin", "1", "5")]
    [InlineData("card-add", "paytm", "10", "5")]
    [InlineData("card-set", "1", "50", "100")]
    [InlineData("card-set", "1", "10", "0")]
    [InlineData("pay", "77")]
    [InlineData("reject", "77", "no such request")]
    [InlineData("block", "nobody", "for a reason")]
    [InlineData("operator-add", "bad name!")]
    [InlineData("frobnicate")]
    public async Task A_bad_edit_is_refused_and_changes_nothing(params string[] args)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        // Snapshots before and after must be equal, which catches a command that reports an error
        // but has already written something.
        var before = await DatabaseSnapshot.TakeAsync(app.Spot);
        var (code, _, err) = await Admin(app, args);
        Assert.NotEqual(0, code);
        Assert.NotEmpty(err);
        Assert.Equal(before, await DatabaseSnapshot.TakeAsync(app.Spot));
    }

    /// <summary>
    /// The rows are too short, contain the separator of the history text, and are too long, in that
    /// order.
    /// </summary>
    [Theory]
    [InlineData("no")]
    [InlineData("has a | in it")]
    [InlineData("a reason far too long for the one line of the history that the player reads on the phone, so it is refused whole")]
    public async Task A_reject_reason_that_would_not_fit_the_history_is_refused(string reason)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        await UserWithPendingAsync(app, "device-reason", debit: true);
        var (code, _, err) = await Admin(app, "reject", "1", reason);
        Assert.Equal(1, code);
        Assert.Contains("reason", err);
        // The refused command must leave the request open, so that the operator can try again with
        // a better reason.
        Assert.Equal("pending", (await app.Store.ReadAsync(s => s.GetWithdrawAsync(1)))!.Status);
    }

    [Theory, Sqlite, Postgres]
    public async Task Operators_get_a_salted_slow_hash_and_every_change_is_audited(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        // The password arrives through standard input, not as an argument; only the name is on the
        // command line.
        Assert.Equal(0, (await RunAdminAsync(app, new StringReader("a long enough password\n"), "operator-add", "alice")).Code);
        // A name that is taken is refused even with an acceptable password.
        Assert.Equal(1, (await RunAdminAsync(app, new StringReader("another long password\n"), "operator-add", "alice")).Code);
        Assert.Equal(1, (await RunAdminAsync(app, new StringReader("short\n"), "operator-add", "bob")).Code);
        Assert.Equal(0, (await Admin(app, "card-set", "1", "10", "1100")).Code);

        var stored = (await app.Store.ReadAsync(s => s.FindOperatorAsync("alice")))!.PasswordHash;
        // The parts are scheme, iteration count, salt and hash. In Base64 a 16-byte salt takes 24
        // characters and a 32-byte SHA-256 result takes 44.
        Assert.Matches(@"^pbkdf2-sha256\$600000\$[A-Za-z0-9+/=]{24}\$[A-Za-z0-9+/=]{44}$", stored);
        Assert.DoesNotContain("a long enough password", stored);
        Assert.True(PasswordHash.Verify("a long enough password", stored));
        // Only the case of the last letter differs, so the comparison must be exact.
        Assert.False(PasswordHash.Verify("a long enough passworD", stored));
        // The refused short password must not leave a half-created operator behind.
        Assert.Null(await app.Store.ReadAsync(s => s.FindOperatorAsync("bob")));

        var audit = (await Admin(app, "audit")).Out;
        Assert.Matches(@"\tshell\tcard 1 \(paytm\) 10 for 1000 coins is now 10 for 1100 coins", audit);
        Assert.Matches(@"\tshell\toperator alice added", audit);
        // Not even the word may appear, so audit texts for operators must avoid it altogether.
        Assert.DoesNotContain("password", audit);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_block_from_the_shell_reaches_the_running_server(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind, new() { ["SettingsRefreshSeconds"] = "0" });
        // The request is made before the block and its debit is still outstanding, which the
        // exception below depends on.
        var key = await UserWithPendingAsync(app, "device-blk", debit: false);
        Assert.Equal(0, (await Admin(app, "block", key, "chargeback")).Code);
        Assert.Equal((System.Net.HttpStatusCode.Forbidden, "account blocked"), await app.CoinAsync(key, "5"));
        // The debit of a request made before the block still goes through.
        Assert.Equal((System.Net.HttpStatusCode.OK, "500"), await app.CoinAsync(key, "-1000"));
        Assert.Equal(0, (await Admin(app, "unblock", key)).Code);
        // 500 + 5 = 505 shows that the refused 5 coins were not credited later.
        Assert.Equal((System.Net.HttpStatusCode.OK, "505"), await app.CoinAsync(key, "5"));
    }

    [Fact]
    public async Task A_blocked_referrer_gets_no_referral_bonus_while_the_new_player_keeps_theirs()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, ServerApp.QuickHits(40));
        var referrer = await app.RegisterAsync("device-ref");
        var code = await app.PostOkAsync("/earn/FetchReferCode.php", ("Email", referrer));
        // Registering with the code ties the newcomer to the referrer before the block, so the
        // block has to count when the bonus is paid.
        var newcomer = await app.RegisterAsync("device-new", code);
        // The player is named by referral code here, while the test above uses the key; the
        // command accepts both.
        Assert.Equal(0, (await Admin(app, "block", code, "fake referrals")).Code);

        await app.StartRunAsync(newcomer);
        for (var i = 0; i < 3; i++)
            await app.CoinAsync(newcomer, "40");
        // 3 × 40 = 120 played, which leaves 50 of the 170 as the newcomer's own bonus.
        Assert.Equal(170, await app.CoinsAsync(newcomer)); // 120 played and the bonus
        Assert.Equal(0, await app.CoinsAsync(referrer));
    }
}
