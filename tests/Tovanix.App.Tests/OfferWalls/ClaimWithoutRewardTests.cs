/*
 * Plays an offer wall against a scripted backend that accepts the claim and then lets the reward
 * fail: the link cannot open, the coin request is refused or dropped, or the release is lost as
 * well. The tests tap an offer, move game time past the reward's wait and inspect the ReleaseClaim
 * requests, along with what the player is shown. Two of them run on both walls, the refusal test
 * on the visit wall alone.
 */
using Tovanix.Engine.Platform;

namespace Tovanix.App.Tests.OfferWalls;

/// <summary>An accepted claim whose reward cannot come is told to the player and given back to the server.</summary>
public class ClaimWithoutRewardTests
{
    /// <summary>
    /// Fields parted by "|", a picture and then a link for each offer, so Tap(2) means the second
    /// pair. The string is not interpolated: {host} reaches OfferWallApp as written.
    /// </summary>
    private const string TwoOffers = "{host}/pics/1.png|https://offers.example/1|{host}/pics/2.png|https://offers.example/2";

    private sealed class NoOpener : IAddressOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no desktop opener");
    }

    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void A_link_that_could_not_open_releases_the_claim_and_credits_nothing(Wall wall)
    {
        using var app = new OfferWallApp(wall, TwoOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "1").Answer("/earn/ReleaseClaim.php", "1");
        app.App.Game.Device.Opener = new NoOpener();

        app.Tap(2);
        var release = app.App.WaitForRequest("/earn/ReleaseClaim.php");
        // Longer than the 5 seconds a reward waits, so a credit sent by mistake would have shown
        // up before the asserts.
        app.RunGameSeconds(6f);
        app.App.RunUntilIdle();

        // The name is the wall's table letter followed by the offer's number, as in "t1" for the
        // first offer of the visit wall.
        Assert.Equal(wall.TableLetter + "2", release.Field("TName"));
        Assert.Equal(LinkOpener.FailedText, app.App.Game.FindObject(LinkOpener.NoticeName + "Text")!.GetComponent<Tovanix.Engine.UI.Label>()!.Text);
        Assert.Empty(app.Credits);
        Assert.False(app.Screen.winPanel!.ActiveSelf);
    }

    /// <summary>
    /// Status 0 is this test's own mark for a connection dropped without a reply. The 409 carries a
    /// number as its body, yet the player must be told of the limit.
    /// </summary>
    [Theory]
    [InlineData(409, "350", "Daily limit reached")]
    [InlineData(0, "", "Could not reach the server")]
    public void A_reward_the_server_did_not_take_shows_no_win_and_releases_the_claim(int status, string body, string told)
    {
        using var app = new OfferWallApp(Wall.Visit, TwoOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "1").Answer("/earn/ReleaseClaim.php", "1");
        app.App.Backend.Set("/earn/FetchCoin.php", status == 0 ? Support.Reply.Dropped() : Support.Reply.Text(body, status));

        app.Tap(1);
        // The reward's wait starts when the link opens, so game time is moved on only after that;
        // 5.1 seconds is just past the 5.
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        app.RunGameSeconds(5.1f);
        var release = app.App.WaitForRequest("/earn/ReleaseClaim.php");
        app.App.RunUntil(() => app.Screen.refusedPanel!.ActiveSelf, "the refusal");

        Assert.Equal("t1", release.Field("TName"));
        Assert.Equal(told, app.Screen.refusedText!.Text);
        Assert.False(app.Screen.winPanel!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void A_release_the_server_never_heard_is_sent_again_before_the_next_claim_of_that_offer(Wall wall)
    {
        using var app = new OfferWallApp(wall, TwoOffers);
        var backend = app.App.Backend;
        // The claim is accepted while the reward and the release both get no answer, so the app is
        // left owing the server a release.
        backend.Answer("/earn/fetchValuesDaily.php", "1").Drop("/earn/FetchCoin.php").Drop("/earn/ReleaseClaim.php");

        // The server goes away after the claim: neither the reward nor the release gets through.
        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
        app.RunGameSeconds(5.1f);
        app.App.WaitForRequest("/earn/ReleaseClaim.php");
        app.App.RunUntil(() => app.Screen.refusedPanel!.ActiveSelf, "the refusal");
        // The number sent so far is recorded, not assumed to be 1, so the later asserts hold
        // however many attempts were made during the outage.
        int releases = backend.RequestsTo("/earn/ReleaseClaim.php").Count;

        // Back again: the offer is given back first, then claimed.
        backend.Answer("/earn/ReleaseClaim.php", "1").Answer("/earn/FetchCoin.php", "100");
        app.RunGameSeconds(1f);
        app.Tap(1);
        app.App.RunUntil(() => app.Claims.Count == 2, "the second claim");

        // Other requests may come in between, so the list is cut to these two paths; its last two
        // entries must be the release and then the claim.
        var order = backend.Requests.Select(r => r.Path).Where(p => p is "/earn/ReleaseClaim.php" or "/earn/fetchValuesDaily.php").ToArray();
        // Exactly one more release than during the outage: none would leave the offer taken, and
        // two would mean a needless repeat.
        Assert.Equal(releases + 1, backend.RequestsTo("/earn/ReleaseClaim.php").Count);
        Assert.Equal(["/earn/ReleaseClaim.php", "/earn/fetchValuesDaily.php"], order[^2..]);
        Assert.Equal(wall.TableLetter + "1", backend.RequestsTo("/earn/ReleaseClaim.php")[^1].Field("TName"));

        // Once the server has answered a release, claims go out alone again.
        app.App.RunUntilIdle();
        // The count must stay the same after this third claim, which shows that the answered
        // release was forgotten and is not sent with later claims.
        app.Tap(2);
        app.App.RunUntil(() => app.Claims.Count == 3, "the third claim");
        Assert.Equal(releases + 1, backend.RequestsTo("/earn/ReleaseClaim.php").Count);
    }
}
