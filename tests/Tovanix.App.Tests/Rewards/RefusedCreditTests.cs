/*
 * Plays a game up to its credit while the scripted backend refuses, drops or delays the answer,
 * then checks which panel the player sees. Play holds the shared part: it opens the screen, makes
 * the winning move and hands back the panels. The backend's answer has to be set before Play,
 * because the credit goes out during that call or soon after it.
 */
using System.Numerics;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Rewards;

/// <summary>A prize the server did not credit is never shown as a win: the screen says why instead.</summary>
public class RefusedCreditTests
{
    private const int Dropped = 0;

    /// <summary>
    /// A 409 whose body is just a number gets a fixed text, while a worded 409 or 429 body is shown
    /// as sent. The HTML of a 500 is replaced, so markup never reaches the player.
    /// </summary>
    public static TheoryData<string, int, string, string> Cases => new()
    {
        // game, credit answer status (0: the connection drops), its body, what the player is told
        { "spin", 409, "125", "Daily limit reached" },
        { "spin", 409, "no spin left today", "no spin left today" },
        { "spin", Dropped, "", "Could not reach the server" },
        { "spin", 500, "<html>oops</html>", "Server trouble, try again later" },
        { "scratch", 409, "125", "Daily limit reached" },
        { "quiz", 429, "too many requests", "too many requests" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_credit_shows_no_win(string game, int status, string body, string told)
    {
        using var s = new RewardScreens();
        s.Backend.Set(RewardScreens.CoinPath, status == Dropped ? Reply.Dropped() : Reply.Text(body, status));

        var (win, refused, text) = Play(s, game);
        s.RunUntil(() => refused!.ActiveInHierarchy, "the refusal panel");
        // Gives a wrongly opened win panel or a repeated credit a few frames to show up before the
        // checks.
        s.Frames(5);

        Assert.False(win!.ActiveSelf);
        Assert.Equal(told, text!.Text);
        Assert.Single(s.CoinRequests);
    }

    [Fact]
    public void A_credit_answered_after_the_screen_closed_shows_nothing_on_the_next_visit()
    {
        using var s = new RewardScreens();
        // The answer stays back until release() is called, which lets the screen close between the
        // request and its answer.
        var release = s.Backend.Hold(RewardScreens.CoinPath, "125");
        var (win, refused, _) = Play(s, "spin");
        s.RunUntil(() => s.CoinRequests.Count == 1, "the credit");
        s.Click("CloseSpinWheel");

        release();
        s.RunUntil(() => s.Log.Contains("SpinWheel: credit Accepted while the screen is closed; nothing shown"), "the late answer");
        s.Open<SpinWheel>();
        s.Frames(1);

        Assert.False(win!.ActiveSelf);
        Assert.False(refused!.ActiveSelf);
        // The late answer still moves the home balance from 100 to 125; just the panels stay
        // hidden.
        Assert.Equal("125", s.Home.myCoinsLabel!.Text);
    }

    /// <summary>Plays <paramref name="game"/> up to its credit; returns its win panel and its refusal panel and text.</summary>
    private static (SceneObject? Win, SceneObject? Refused, Tovanix.Engine.UI.Label? Text) Play(RewardScreens s, string game)
    {
        switch (game)
        {
            case "spin":
                var wheel = s.Open<SpinWheel>();
                wheel.Draws = new ScriptedRandom(4);
                s.Frames(1);
                s.Click("SpinWheelNow");
                return (wheel.winPanel, wheel.refusedPanel, wheel.refusedText);
            case "scratch":
                var card = s.Open<ScratchWin>();
                // Passes the 3-second card wait; the hold then makes one mark per frame, one more
                // than MarksToWin, and the last wait outlasts the six seconds before the prize.
                s.Seconds(3.1f);
                s.Hold(new Vector2(270, 430), ScratchWin.MarksToWin + 1);
                s.Seconds(6.1f);
                return (card.WinPanel, card.refusedPanel, card.refusedText);
            default:
                var quiz = s.Open<CalculatorScreen>();
                // The list ends before the prize draw, so the prize is the lowest of its range;
                // its amount does not matter here.
                quiz.Draws = new ScriptedRandom(1234, 567, 1, 5, 60, 3, 0, 0, 0, 0);
                quiz.setQuestion();
                s.Frames(1);
                s.Click("selectAnswer1");
                s.Seconds(2.1f);
                return (quiz.winpanel, quiz.refusedPanel, quiz.refusedText);
        }
    }
}
