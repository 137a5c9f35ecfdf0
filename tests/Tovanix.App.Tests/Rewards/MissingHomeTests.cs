/*
 * Opens each mini-game screen while HomeManager.h is null, starts a spin or a question where the
 * screen has one, and checks that exactly one log line names the absence and that neither the coin
 * nor the count path was requested.
 */
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Rewards;

/// <summary>A mini-game screen shown without the home screen says so once and does nothing else.</summary>
public class MissingHomeTests
{
    [Theory]
    [InlineData("SpinWheel")]
    [InlineData("ScratchWin")]
    [InlineData("CalculatorScreen")]
    public void A_screen_without_the_home_screen_logs_once_and_sends_nothing(string screen)
    {
        using var app = new AppHarness();
        // The field is static, so a home screen left there by an earlier test would hide the
        // absence.
        HomeManager.h = null;
        app.AddWeb();
        var canvas = UiKit.Canvas(app.Game, "Canvas");
        var root = HomeScreens.Open(canvas, screen)!;
        app.RunFrames(30);
        root.GetComponent<SpinWheel>()?.SpinWheelNow();
        root.GetComponent<CalculatorScreen>()?.setQuestion();
        app.RunFrames(200);

        Assert.Single(app.Log, e => e == $"{screen}: HomeManager.h is absent");
        Assert.DoesNotContain(app.Backend.Requests, r => r.Path is "/earn/FetchCoin.php" or "/earn/fetchValues.php");
    }
}
