/*
 * Covers confirming a withdrawal on the withdraw screen, from the checks made before sending to
 * the debit that follows an accepted request. The usual path is to open the screen through
 * WithdrawApp, script or hold the answer of StoreWithdraw.php, pick a card and confirm with a
 * detail. Frames are then run until the notice or the request log shows the outcome. Sending the
 * withdrawal and debiting the coins are separate requests, so several tests count both to catch a
 * debit made too early, twice or after a failure.
 */
using Tovanix.Engine.UI;
namespace Tovanix.App.Tests.Withdraw;

public class WithdrawConfirmTests
{
    [Theory]
    [InlineData(10000, "abc", true)]
    [InlineData(25000, "9876543210", true)]
    [InlineData(9999, "9876543210", false)]
    [InlineData(10000, "ab", false)]
    [InlineData(10000, "", false)]
    public void The_balance_and_a_detail_of_3_characters_are_checked_before_anything_is_sent(int coins, string detail, bool sent)
    {
        // Card 2 costs 10000 in the default catalogue, so 10000 coins are just enough and 9999 are
        // one short.
        using var app = new WithdrawApp(coins);
        app.App.Backend.Answer("/earn/StoreWithdraw.php", "OK:1");
        app.Pick("paytm", 2);

        app.Confirm(detail);
        app.RunUntilIdle();

        Assert.Equal(sent ? 1 : 0, app.Withdraws.Count);
        // A detail that is too short gives the same notice as a low balance, even when the coins
        // suffice.
        if (!sent) Assert.Equal("Not Enough Coins", app.Notice);
    }

    [Fact]
    public void An_accepted_request_is_debited_after_the_acceptance_and_then_reported()
    {
        using var app = new WithdrawApp(coins: 12000);
        // Hold keeps the answer back until release is called, which makes the time between sending
        // and acceptance observable.
        var release = app.App.Backend.Hold("/earn/StoreWithdraw.php", "OK:41");
        // Scripted only after the constructor has read 12000, so this becomes the answer to the
        // debit: 12000 - 10000 = 2000.
        app.App.Backend.Answer("/earn/FetchCoin.php", "2000");
        app.Pick("gpay", 2);

        app.Confirm("9876543210");
        app.App.WaitForRequest("/earn/StoreWithdraw.php");
        // Ten frames give a debit that does not wait for the acceptance time to show up.
        app.App.RunFrames(10);
        Assert.Empty(app.Debits);
        Assert.NotEqual("Success! you will get Reward Soon", app.Notice);
        Assert.Equal("My Coins: 12000", app.Screen.balCoins!.Text);

        release();
        app.App.RunUntil(() => app.Notice == "Success! you will get Reward Soon", "the success message");
        Assert.Equal("My Coins: 2000", app.Screen.balCoins!.Text);
        Assert.Equal("", app.Screen.withdrawDetails!.Text);
        Assert.Contains("Success", app.App.Log);

        app.RunUntilIdle();
        // The fields are compared in order as well as by value. The amount is the catalogue's 100
        // with "Rs." in front, not the price in coins.
        Assert.Equal([new("Email", "user-key-1"), new("Detail", "9876543210"), new("CardName", "gpay"), new KeyValuePair<string, string>("CardAmt", "Rs.100")],
            app.Withdraws[0].Fields);
        // The balance is read and debited through the same address; a debit is told apart by its
        // negative coin value.
        Assert.Equal("-10000", Assert.Single(app.Debits).Field("coin"));
        Assert.Equal(2000, app.Web.myCoins);
    }

    /// <summary>
    /// An "ERR:" answer with status 400 has its own text shown after "Request Refused!". A lost
    /// connection and an answer of any other form get fixed messages, so raw server output such as
    /// the html never reaches the notice.
    /// </summary>
    public static TheoryData<string, Support.Reply, string> Failures => new()
    {
        { "refused", Support.Reply.Text("ERR:not enough coins", 400), "Request Refused! not enough coins" },
        { "refused detail", Support.Reply.Text("ERR:Detail must be 3 to 64 characters", 400), "Request Refused! Detail must be 3 to 64 characters" },
        { "dropped", Support.Reply.Dropped(), "Request Failed! check your Connection and try Again" },
        { "server error", Support.Reply.Text("<html>oops</html>", 500), "Request Failed! please try Again Later" },
        { "old answer shape", Support.Reply.Text("100|1000"), "Request Failed! please try Again Later" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_or_failed_request_says_so_and_debits_nothing(string what, Support.Reply reply, string message)
    {
        using var app = new WithdrawApp(coins: 12000);
        app.App.Backend.Set("/earn/StoreWithdraw.php", reply);
        app.Pick("paypal", 1);

        app.Confirm("me@pay.example");
        app.App.RunUntil(() => app.Notice == message, what);
        // Waiting on after the message lets a late debit be recorded before the test checks that
        // there is none.
        app.RunUntilIdle();

        Assert.Empty(app.Debits);
        Assert.Equal("My Coins: 12000", app.Screen.balCoins!.Text);
        // The detail stays in the field for another try, while a success empties it.
        Assert.Equal("me@pay.example", app.Screen.withdrawDetails!.Text);
        Assert.False(app.Screen.IsWithdrawOutstanding);
    }

    [Fact]
    public void A_quick_second_press_on_withdraw_now_does_not_dismiss_the_message()
    {
        // 500 coins are below the 1000 that card 1 costs, so the notice comes without any backend
        // answer.
        using var app = new WithdrawApp(coins: 500);
        app.Pick("paytm", 1);
        app.Screen.withdrawDetails!.Text = "9876543210";
        app.App.RunFrames(30);
        var button = app.Root.FindDescendant("purchaseCard")!.GetComponent<Button>()!;
        // The taps go through scripted input at this point rather than Button.Click, so the second
        // one lands on whatever lies on top by then.
        Assert.True(app.App.Game.Ui.IsClickable(button, out var reason, out var at), reason);

        // A double tap: press, release, press, release, one frame each, all at the same spot.
        app.App.Game.Input.Scripted.ClickAt(at).ClickAt(at);
        app.App.RunFrames(6);
        Assert.Equal(WithdrawMessages.NotEnoughCoins, app.Notice);
    }

    [Fact]
    public void A_second_confirmation_waits_for_the_first_answer()
    {
        // 30000 coins cover the 10000 card more than once, so the balance cannot be what stops the
        // second confirmation.
        using var app = new WithdrawApp(coins: 30000);
        var release = app.App.Backend.Hold("/earn/StoreWithdraw.php", "OK:7");
        app.Pick("amazon", 2);
        app.Confirm("9876543210");
        app.App.WaitForRequest("/earn/StoreWithdraw.php");

        app.Confirm("9876543210");
        Assert.Equal("Please Wait! your last Request is still being Sent", app.Notice);
        app.App.RunFrames(10);
        Assert.Single(app.Withdraws);

        release();
        app.App.RunUntil(() => app.Notice == "Success! you will get Reward Soon", "the success message");
        app.RunUntilIdle();
        Assert.Single(app.Debits);

        // Once answered, the same card can be confirmed again with a new detail.
        app.Confirm("9876543210");
        // A second recorded request shows that the answer ended the waiting state.
        app.App.RunUntil(() => app.Withdraws.Count == 2, "the second request");
    }
}
