/*
 * Checks how the withdraw panel turns the answer of /earn/FetchTrans.php into history rows. The
 * answer is a flat '|' separated list read in threes: coins, a description ending in a status, and
 * a date. Open scripts the answer, opens the panel and waits for the fetch; Rows then reads the
 * plain labels, while one test looks at the separate amount, mode and status labels.
 */
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Withdraw;

public class HistoryTests
{
    /// <summary>
    /// The answer and the stored Email are set before anything starts, as the history request
    /// carries that Email as a field. The caller must dispose the returned app.
    /// </summary>
    private static (AppHarness App, WithdrawPanel Panel) Open(string answer)
    {
        var app = new AppHarness();
        app.Backend.Answer("/earn/FetchTrans.php", answer);
        app.Game.Store.SetString("Email", "user-key-1");
        app.AddWeb();
        var canvas = UiKit.Canvas(app.Game, "Canvas");
        var panel = HomeScreens.Open(canvas, "WithdrawPanel")!.GetComponent<WithdrawPanel>()!;
        // Having no routine running is not enough, since that may also hold before the request has
        // gone out, so the request must have been seen too.
        app.RunUntil(() => app.Game.RoutineCount == 0 && app.Backend.RequestsTo("/earn/FetchTrans.php").Count > 0, "the history");
        return (app, panel);
    }

    private static string[][] Rows(WithdrawPanel panel) =>
        panel.parent!.Children.Select(c => c.GetComponent<TransPrefab>()!)
            .Select(r => new[] { r.PointModeLabel!.Text, r.DateLabel!.Text }).ToArray();

    /// <summary>
    /// The last two answers are exactly 3 characters long, the upper edge of the rule; "A|B|C" in
    /// the next test has 5 and builds a row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a|b")]
    [InlineData("1|2")]
    public void An_answer_of_3_characters_or_fewer_builds_no_rows(string answer)
    {
        var (app, panel) = Open(answer);
        using (app) Assert.Empty(Rows(panel));
    }

    [Fact]
    public void A_triple_shows_its_first_two_fields_together_and_the_date_below()
    {
        var (app, panel) = Open("A|B|C");
        using (app) Assert.Equal([["A B", "C"]], Rows(panel));
    }

    [Fact]
    public void Rows_follow_the_answer_order_and_an_incomplete_last_triple_is_left_out()
    {
        // Eight fields make two full triples; the remaining "700|gpay" has no date and gives no
        // row.
        var (app, panel) = Open("10000|paytm Rs.100 Pending|2026-12-22 10:00|1500|paypal 1$ Paid|2026-12-20 09:30|700|gpay");
        using (app)
        {
            Assert.Equal([["10000 paytm Rs.100 Pending", "2026-12-22 10:00"], ["1500 paypal 1$ Paid", "2026-12-20 09:30"]], Rows(panel));
            Assert.Equal("TransPrefab1", panel.parent!.Children.First().Name);
        }
    }

    [Fact]
    public void A_row_shows_its_price_in_coins_and_its_status_coloured_by_kind()
    {
        // The description is split where the status word starts, and text after it stays with the
        // status, as in "Rejected: wrong number". "odd row" contains no known status, so it stays
        // whole as the mode and its status is empty.
        var (app, panel) = Open("10000|paytm Rs.100 Pending|d1|1500|paypal 1$ Paid|d2|700|gpay Rs.10 Rejected: wrong number|d3|5|odd row|d4");
        using (app)
        {
            app.Game.RunFrame(1f / 60f);
            var rows = panel.parent!.Children.Select(r => (
                Amount: r.FindDescendant("TransAmount")!.GetComponent<Engine.UI.Label>()!,
                Mode: r.FindDescendant("TransMode")!.GetComponent<Engine.UI.Label>()!,
                Status: r.FindDescendant("TransStatus")!.GetComponent<Engine.UI.Label>()!)).ToArray();
            Assert.Equal(["10000 coins", "1500 coins", "700 coins", "5 coins"], rows.Select(r => r.Amount.Text));
            Assert.Equal(["paytm Rs.100", "paypal 1$", "gpay Rs.10", "odd row"], rows.Select(r => r.Mode.Text));
            Assert.Equal(["Pending", "Paid", "Rejected: wrong number", ""], rows.Select(r => r.Status.Text));
            Assert.Equal(
                [TransRowLook.Colour(TransRowLook.Kind.Pending), TransRowLook.Colour(TransRowLook.Kind.Paid), TransRowLook.Colour(TransRowLook.Kind.Rejected)],
                rows.Take(3).Select(r => r.Status.Color));
            // The comparison above would also pass if Colour gave the same value for each kind;
            // this rules that out.
            Assert.Equal(3, rows.Take(3).Select(r => r.Status.Color).Distinct().Count());
        }
    }

    [Fact]
    public void Each_opening_fetches_the_history_anew()
    {
        var (app, panel) = Open("A|B|C");
        using (app)
        {
            var canvas = panel.Object.Parent!;
            app.Game.RunFrame(1f / 60f);
            var again = HomeScreens.Open(canvas, "WithdrawPanel")!.GetComponent<WithdrawPanel>()!;
            // Waiting for a count of 2 shows that the second opening sends its own request instead
            // of reusing the first answer.
            app.RunUntil(() => app.Backend.RequestsTo("/earn/FetchTrans.php").Count == 2 && app.Game.RoutineCount == 0, "the second fetch");
            Assert.Equal([["A B", "C"]], Rows(again));
            // Index 1 is the second request, which must carry the stored Email again.
            Assert.Equal("user-key-1", app.Backend.RequestsTo("/earn/FetchTrans.php")[1].Field("Email"));
        }
    }
}
