/*
 * Replaces the opener with one that throws and checks what the user is left with: a notice for a
 * limited time, the address on the clipboard and a log line. Home links run in the real home scene
 * and offers in an OfferWallApp, where a failed opening must also earn nothing. A link that does
 * open serves as the counterexample.
 */
using Tovanix.App.Tests.OfferWalls;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Platform;

namespace Tovanix.App.Tests.Shell;

/// <summary>A link the desktop cannot open says so on screen and leaves its address on the clipboard.</summary>
public sealed class LinkFailureTests
{
    /// <summary>
    /// Throws the exception that .NET raises when a process can't be started, here with error 2,
    /// file not found.
    /// </summary>
    private sealed class NoOpener : IAddressOpener
    {
        public void Open(Uri address) => throw new System.ComponentModel.Win32Exception(2, "xdg-open: not found");
    }

    /// <summary>
    /// The cast relies on the tests running on the headless backend and fails on another one.
    /// </summary>
    private static string? Clipboard(Tovanix.Engine.Game game) => ((HeadlessBackend)game.Backend).Clipboard;

    [Theory]
    [InlineData("oprnHowToPlay", "https://tovanix.example/how-to-play")]
    [InlineData("openPP", "https://links.example/privacy")]
    [InlineData("openHomeLinks0", "https://links.example/0")]
    [InlineData("openHomeLinks2", "https://links.example/2")]
    public void A_home_link_that_cannot_open_shows_the_notice_and_copies_the_address(string button, string address)
    {
        using var app = new HomeSceneApp().StartSignedIn();
        app.Game.Device.Opener = new NoOpener();
        app.Click(button);
        app.App.RunFrames(2);

        Assert.True(app.Object(LinkOpener.NoticeName).ActiveInHierarchy);
        Assert.Equal(LinkOpener.FailedText, app.Text(LinkOpener.NoticeName + "Text"));
        Assert.Equal(address, Clipboard(app.Game));
        Assert.Contains(app.App.Log, l => l.StartsWith("Could not open " + address, StringComparison.Ordinal));

        // Frames are counted at 60 per second, with five extra so that rounding can't leave the
        // notice up.
        app.App.RunFrames((int)(TimedNotice.ShownSeconds * 60) + 5);
        Assert.False(app.Object(LinkOpener.NoticeName).ActiveInHierarchy);
    }

    [Fact]
    public void A_link_that_opens_shows_nothing()
    {
        using var app = new HomeSceneApp().StartSignedIn();
        app.Click("openPP");
        app.App.RunFrames(2);
        Assert.Single(app.App.Opener.Opened);
        // Not merely hidden: the notice object must not exist when no link has failed.
        Assert.Null(app.Game.FindObject(LinkOpener.NoticeName));
    }

    [Fact]
    public void An_offer_that_cannot_open_shows_the_notice_and_earns_nothing()
    {
        using var app = new OfferWallApp(Wall.Visit, OfferClaimTests.ThreeOffers);
        app.App.Backend.Answer("/earn/fetchValuesDaily.php", "2").Answer("/earn/FetchCoin.php", "350");
        app.App.Game.Device.Opener = new NoOpener();
        app.Tap(1);
        app.App.RunUntil(() => app.App.Game.FindObject(LinkOpener.NoticeName) is { ActiveInHierarchy: true }, "the notice");
        // Six game seconds leave room for a credit that would come with a delay after the visit.
        app.RunGameSeconds(6f);
        Assert.Empty(app.Credits);
        Assert.StartsWith("https://", Clipboard(app.App.Game));
    }
}
