/*
 * Sends requests to a backend that mislabels its reply or withholds it, then pumps frames until
 * the app settles on an answer or a failure. The first test goes through Web.FetchCoin, the second
 * through the withdraw screen and its confirmation.
 */
using Tovanix.App.Tests.Support;
using Tovanix.App.Tests.Withdraw;

namespace Tovanix.App.Tests.Backend;

/// <summary>Whatever the server sends, every request ends: as an answer, or as a network-failure line.</summary>
public class BadAnswerTests
{
    /// <summary>
    /// The flag says whether the coins must still arrive. The gzip row cannot be read because its
    /// body is the plain text 125, not compressed data.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-7", null, true)]
    [InlineData("application/x-www-form-urlencoded; charset=unicode-1-1-utf-7", null, true)]
    [InlineData("text/plain; charset=utf-8", "gzip", false)]
    public void A_coin_answer_whose_headers_lie_ends_as_an_answer_or_a_failure_line(string contentType, string? contentEncoding, bool read)
    {
        using var app = new AppHarness();
        app.Backend.Set("/earn/FetchCoin.php", Reply.Labelled("125", contentType, contentEncoding));
        var web = app.AddWeb();

        web.FetchCoin("0");
        app.RunUntil(() => app.Backend.RequestsTo("/earn/FetchCoin.php").Count == 1, "the request");
        app.RunUntil(() => read ? web.myCoins == 125 : app.Log.Any(e => e.StartsWith("FetchCoin.php: Error: ", StringComparison.Ordinal)), "the request to end");

        Assert.Equal(read ? 125 : 0, web.myCoins);
    }

    [Fact]
    public void A_withdraw_that_never_answers_ends_at_the_time_limit_and_the_next_confirmation_goes_out()
    {
        using var app = new WithdrawApp(coins: 12000, settings: new Dictionary<string, string?> { ["RequestTimeoutSeconds"] = "1" });
        // The release that Hold returns is not kept, so only the time limit can end this request.
        app.App.Backend.Hold("/earn/StoreWithdraw.php", "OK:7");
        app.Pick("paytm", 2);

        app.Confirm("9876543210");
        app.App.RunUntil(() => app.Notice == WithdrawMessages.NoConnection, "the withdraw to end as a network failure");
        Assert.Contains("StoreWithdraw.php: Error: Request timed out after 1 s", app.App.Log);
        Assert.Empty(app.Debits);

        app.Confirm("9876543210");
        // A second request at the backend shows that the timed-out one no longer blocks
        // confirming.
        app.App.RunUntil(() => app.Withdraws.Count == 2, "the next confirmation");
    }
}
