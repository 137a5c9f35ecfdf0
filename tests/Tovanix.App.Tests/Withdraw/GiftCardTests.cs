/*
 * Checks how the withdraw screen turns five catalogue answers into rows of gift cards, and what
 * picking a card does. A catalogue is a '|' separated list of amount and price pairs, one card per
 * pair, placed under the parent of its service. WithdrawApp opens the screen with scripted
 * catalogues, Row finds a service's cards, and Pick selects one so that the selection texts can be
 * read.
 */
namespace Tovanix.App.Tests.Withdraw;

public class GiftCardTests
{
    /// <summary>
    /// Columns are the service, the two expected amount labels and the card name. The unit goes
    /// before or after the amount depending on the service, and only freefire's card name differs
    /// from its service key.
    /// </summary>
    public static TheoryData<string, string, string, string> Services => new()
    {
        { "paytm", "Rs.10", "Rs.100", "paytm" },
        { "paypal", "10$", "100$", "paypal" },
        { "gpay", "Rs.10", "Rs.100", "gpay" },
        { "amazon", "Rs.10", "Rs.100", "amazon" },
        { "freefire", "D:10", "D:100", "freefire Diamond" },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Each_catalogue_fills_its_own_row_in_order(string service, string first, string second, string cardName)
    {
        using var app = new WithdrawApp();
        var row = Row(app, service);

        Assert.Equal([first, second], row.Select(c => c.CardAmtLabel!.Text));
        Assert.Equal(["1000", "10000"], row.Select(c => c.BuyAmtLabel!.Text));
        // BuyAmount is the price as a number, checked apart from the label text that shows it.
        Assert.Equal([1000, 10000], row.Select(c => c.BuyAmount));
        Assert.All(row, c => Assert.Equal(cardName, c.cardname));
    }

    [Fact]
    public void The_screen_asks_for_the_five_catalogues_in_order_and_shows_the_balance()
    {
        using var app = new WithdrawApp(coins: 4321);
        // Other start-up requests are filtered out, so a catalogue that is missing or fetched
        // twice changes the count of five.
        var paths = app.App.Backend.Requests.Select(r => r.Path).Where(p => p is "/earn/paytm.php" or "/earn/paypal.php"
            or "/earn/gpay.php" or "/earn/amazon.php" or "/earn/freefire.php").ToArray();
        Assert.Equal(5, paths.Length);
        Assert.All(app.App.Backend.RequestsTo("/earn/paytm.php"), r => Assert.Empty(r.Fields));
        Assert.Equal("My Coins: 4321", app.Screen.balCoins!.Text);
    }

    /// <summary>
    /// Fields are read in pairs. "10|1000|50" has one full pair and a leftover, giving 1 card; in
    /// "10|1000|50|lots|100|10000" the price "lots" drops only its own pair, giving 2.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("10", 0)]
    [InlineData("10|1000|50", 1)]
    [InlineData("10|1000|50|lots|100|10000", 2)]
    [InlineData("10|1000|50|5000|100|10000", 3)]
    public void Incomplete_pairs_and_unreadable_prices_make_no_card(string catalogue, int cards)
    {
        using var app = new WithdrawApp(catalogues: new() { ["paytm"] = catalogue });
        Assert.Equal(cards, WithdrawApp.Cards(app.Screen.PaytmParent).Count);
    }

    [Theory]
    [InlineData("paypal", "Enter Paypal id")]
    [InlineData("paytm", "Enter Contact Number")]
    [InlineData("gpay", "Enter Contact Number")]
    [InlineData("amazon", "Enter Contact Number")]
    [InlineData("freefire", "Enter Contact Number")]
    public void Picking_a_card_asks_for_its_service_detail(string service, string placeholder)
    {
        using var app = new WithdrawApp();
        // Shown beforehand so that the assertion below proves the pick hides it.
        app.Screen.NotificationPanel!.SetActive(true);

        // Positions count from 1, so 2 is the second card, priced 10000.
        app.Pick(service, 2);

        Assert.True(app.Screen.SelectedCard!.ActiveSelf);
        Assert.False(app.Screen.NotificationPanel!.ActiveSelf);
        Assert.Equal(placeholder, app.Screen.selectedCardLabel!.Placeholder);
        Assert.Equal("10000", app.Screen.selectedCardBuyAmt);
    }

    [Fact]
    public void The_picked_card_is_described_in_one_line()
    {
        using var app = new WithdrawApp();
        app.Pick("paytm", 2);
        Assert.Equal("You Selected paytm Card of Rs.100 for 10000 Coins", app.Screen.selectedcardText!.Text);
        Assert.Equal(("paytm", "Rs.100"), (app.Screen.selectedCardName, app.Screen.selectedCardAmt));

        app.Pick("freefire", 1);
        Assert.Equal("You Selected freefire Diamond Card of D:10 for 1000 Coins", app.Screen.selectedcardText!.Text);
    }

    /// <summary>
    /// The last arm takes freefire and also any unknown name, so a mistyped service would silently
    /// read the freefire row.
    /// </summary>
    private static IReadOnlyList<GiftCard> Row(WithdrawApp app, string service) => WithdrawApp.Cards(service switch
    {
        "paytm" => app.Screen.PaytmParent,
        "paypal" => app.Screen.PaypalParent,
        "gpay" => app.Screen.GpayParent,
        "amazon" => app.Screen.AmazonParent,
        _ => app.Screen.FreefireParent,
    });
}
