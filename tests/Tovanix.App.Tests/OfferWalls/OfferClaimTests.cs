/*
 * Follows an offer from the tap to its end: the claim request to fetchValuesDaily.php, the opened
 * link, a wait of about five game seconds, the credit request to FetchCoin.php, and the win or
 * limit panel. OfferWallApp opens the wall with its list already loaded, so a test scripts the
 * backend's answers first and then taps a tile by number. RunUntil waits for what crosses the
 * network, while RunGameSeconds moves the game clock. The wait for the reward starts once the link
 * has opened, so tests wait for the link before they run the clock.
 */
namespace Tovanix.App.Tests.OfferWalls;

public class OfferClaimTests
{
    /// <summary>
    /// Picture and link alternate between the bars, so tile 2 gets the second pair. OfferWallApp
    /// puts the backend's address in place of {host}.
    /// </summary>
    internal const string ThreeOffers =
        "{host}/pics/1.png|https://offers.example/1|{host}/pics/2.png|https://offers.example/2|{host}/pics/3.png|https://offers.example/3";

    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void A_tap_claims_the_tile_by_its_number(Wall wall)
    {
        using var app = new OfferWallApp(wall, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "0");
        app.App.Game.Store.SetString("Email", "user-key-1");

        app.Tap(3);
        app.App.RunUntil(() => app.Claims.Count == 1, "the claim");

        // The fields are compared as a list, so their order counts too. TName joins the wall's
        // letter and the tile number: tile 3 sends "t3" on Visit and "i3" on Install.
        Assert.Equal(
            [new("Email", "user-key-1"), new("ACoin", "0"), new KeyValuePair<string, string>("TName", wall.TableLetter + "3")],
            app.Claims[0].Fields);
        Assert.Contains("3", app.App.Log);
    }

    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void An_accepted_claim_opens_the_link_and_credits_the_reward_5_seconds_later(Wall wall)
    {
        using var app = new OfferWallApp(wall, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "1").Answer("/earn/FetchCoin.php", "350");

        app.Tap(2);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        Assert.Equal("https://offers.example/2", app.App.Opener.Opened[0].AbsoluteUri);

        // 4.9 seconds are 294 frames, six short of the 300 that make 5 seconds. The 12 frames run
        // further down bring the total to 306, just past the wait.
        app.RunGameSeconds(4.9f);
        Assert.Empty(app.Credits);
        Assert.False(app.Screen.winPanel!.ActiveSelf);

        app.RunGameSeconds(0.2f);
        app.App.RunUntil(() => app.Credits.Count == 1, "the credit");
        // The backend records the credit request before the game has handled its answer, so the
        // panel needs a wait of its own.
        app.App.RunUntil(() => app.Screen.winPanel!.ActiveSelf, "the win panel, once the credit was taken");
        Assert.Equal(wall.Reward, app.Credits[0].Field("coin"));
        Assert.False(app.Screen.limitPanel!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_wall_after_the_link_opened_still_pays_the_reward()
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "1").Answer("/earn/FetchCoin.php", "350");

        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        // The wall's own close button makes the root inactive while the reward is pending, so the
        // countdown must not depend on the wall being active.
        app.Root.FindDescendant("CloseEarnMorePanel")!.GetComponent<Tovanix.Engine.UI.Button>()!.Click();
        Assert.False(app.Root.ActiveSelf);

        app.RunGameSeconds(5.1f);
        app.App.RunUntil(() => app.Credits.Count == 1, "the credit");
        Assert.Equal("100", app.Credits[0].Field("coin"));
    }

    [Fact]
    public void A_double_tap_claims_once_and_a_tap_after_the_reward_claims_again()
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "2").Answer("/earn/FetchCoin.php", "350");

        app.Tap(1);
        // No frame runs between these two taps, so the second one meets a claim that is still
        // open.
        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        app.Tap(1);   // while the reward is pending
        app.RunGameSeconds(5.1f);
        app.App.RunUntil(() => app.Credits.Count == 1, "the credit");
        app.App.RunUntil(() => app.Screen.winPanel!.ActiveSelf, "the win panel, once the credit was taken");
        // Three taps have made one claim. The hidden limit panel shows that the ignored taps were
        // not treated as refusals.
        Assert.Single(app.Claims);
        Assert.False(app.Screen.limitPanel!.ActiveSelf);

        app.RunGameSeconds(1.1f);
        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 2, "the link to open again");
        app.RunGameSeconds(5.1f);
        app.App.RunUntil(() => app.Credits.Count == 2, "the second credit");
        Assert.Equal(2, app.Claims.Count);
    }

    [Fact]
    public void A_claim_whose_answer_never_comes_frees_its_tile_after_a_while()
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        // Held for good: an answer, even an unreadable one, would free the tile at once.
        app.App.Backend.Hold("/earn/fetchValuesDaily.php", "1");

        app.Tap(2);
        app.App.RunUntil(() => app.Claims.Count == 1, "the claim");
        // This tap meets the unanswered claim and is ignored. Sixteen game seconds later the tile
        // is free again, so three taps make two claims.
        app.Tap(2);
        app.RunGameSeconds(16f);
        app.Tap(2);
        app.App.RunUntil(() => app.Claims.Count == 2, "a claim after the wait");
    }

    [Fact]
    public void A_reward_credited_after_leaving_the_wall_is_not_shown_on_the_next_opening()
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "2").Answer("/earn/FetchCoin.php", "350");

        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        app.Screen.Object.SetActive(false);
        app.RunGameSeconds(5.1f);
        app.App.RunUntil(() => app.Credits.Count == 1, "the credit, wall closed");
        // Lets the credit's answer be handled while the wall is still closed. Without this it
        // could arrive after the reopening, and the test would check a different case.
        app.App.RunUntilIdle();
        app.Screen.Object.SetActive(true);
        app.RunGameSeconds(0.1f);
        Assert.False(app.Screen.winPanel!.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative numbers both refuse. "0\n" shows that a trailing line break still reads as
    /// the number 0 and not as an unreadable answer.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("0\n")]
    public void A_refused_claim_shows_the_limit_panel_and_opens_nothing(string answer)
    {
        using var app = new OfferWallApp(Wall.Install, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", answer);

        app.Tap(1);
        app.App.RunUntil(() => app.Screen.limitPanel!.ActiveSelf, "the limit panel");
        // Six seconds outlast the five-second reward wait, so a credit sent by mistake would have
        // shown up before the checks below.
        app.RunGameSeconds(6f);

        Assert.Empty(app.App.Opener.Opened);
        Assert.Empty(app.Credits);
        Assert.False(app.Screen.winPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    public void An_unreadable_claim_answer_opens_and_credits_nothing(string answer)
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", answer);

        app.Tap(1);
        // The log line is the sign that the answer has been handled. The checks below expect
        // nothing to happen, so without this wait they could pass before the answer came.
        app.App.WaitForLog("EarnMorePanel: claim answer not used: not an integer");
        app.RunGameSeconds(6f);

        Assert.Empty(app.App.Opener.Opened);
        Assert.Empty(app.Credits);
        // An unreadable answer is not a refusal, so the limit panel stays hidden as well.
        Assert.False(app.Screen.limitPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("offers.example/no-scheme")]
    public void A_link_that_is_not_http_or_https_is_neither_claimed_nor_opened(string link)
    {
        using var app = new OfferWallApp(Wall.Visit, "{host}/pics/1.png|" + link);
        // The backend would accept the claim, so an empty Claims list shows that the link is
        // refused at the tap, before a request goes out.
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "1");

        app.Tap(1);
        app.App.WaitForLog("Refused to open address: " + link);

        // Even a claim answer that says yes does not open it or pay for it.
        app.Screen.getDataAfterFetch("1", link);
        app.RunGameSeconds(6f);
        Assert.Empty(app.Claims);
        Assert.Empty(app.App.Opener.Opened);
        Assert.Empty(app.Credits);
    }

    [Fact]
    public void The_balance_follows_the_home_screen()
    {
        using var app = new OfferWallApp(Wall.Visit, ThreeOffers);
        // "250" is the text OfferWallApp gave the home label. The wall copies that label, so
        // changing it and running one frame is enough, with no request.
        Assert.Equal("250", app.Screen.TotalCoin!.Text);
        HomeManager.h!.myCoinsLabel!.Text = "350";
        app.App.RunFrames(1);
        Assert.Equal("350", app.Screen.TotalCoin!.Text);
    }
}
