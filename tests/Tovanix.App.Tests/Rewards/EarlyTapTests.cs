/*
 * Opens the scratch card, the wheel and the quiz on one RewardScreens that has not been told the
 * counts, then sets the three counts on HomeManager by hand in place of the server's answer. The
 * games notice the change in their own frames, so a few frames must run between setting the counts
 * and checking the screens.
 */
namespace Tovanix.App.Tests.Rewards;

/// <summary>A game opened before the server has said how many chances are left waits for the answer.</summary>
public sealed class EarlyTapTests
{
    [Fact]
    public void Games_opened_before_their_count_arrives_show_loading_not_a_limit_and_follow_the_answer()
    {
        using var s = new RewardScreens(told: false);
        var scratch = s.Open<ScratchWin>();
        var wheel = s.Open<SpinWheel>();
        var quiz = s.Open<CalculatorScreen>();
        // Gives the games 3.5 seconds to show a limit panel wrongly while the counts are unknown.
        s.Seconds(3.5f);

        Assert.Equal(HomeManager.LoadingText, scratch.chanceLeft!.Text);
        Assert.False(scratch.limitPanel!.ActiveSelf);
        Assert.Equal(HomeManager.LoadingText, wheel.turnleftText!.Text);
        Assert.False(wheel.LimitPanel!.ActiveSelf);
        // A spin asked for before the count is known must not start, so spin stays null.
        wheel.SpinWheelNow();
        s.Frames(2);
        Assert.Null(wheel.spin);
        Assert.Equal(HomeManager.LoadingText, quiz.myQuestion!.Text);
        Assert.False(quiz.limitPanel!.ActiveSelf);

        (s.Home.ScratchTurnLeft, s.Home.SpinTurnLeft, s.Home.MathTurnLeft) = (5, 4, 3);
        s.Frames(2);
        Assert.Equal("5 Chances Left", scratch.chanceLeft.Text);
        Assert.False(scratch.limitPanel.ActiveSelf);
        Assert.True(scratch.canScratch, "the card dealt while waiting can be scratched");
        Assert.Equal("4 Chances Left", wheel.turnleftText.Text);
        Assert.True(wheel.canspin);
        // The draws are not scripted here, so only the ending shared by the questions is checked.
        Assert.EndsWith(" = ", quiz.myQuestion.Text);
        Assert.True(quiz.canTap);
    }

    [Fact]
    public void An_answer_of_no_chances_still_shows_each_limit()
    {
        using var s = new RewardScreens(told: false);
        var scratch = s.Open<ScratchWin>();
        var wheel = s.Open<SpinWheel>();
        var quiz = s.Open<CalculatorScreen>();
        s.Frames(2);
        (s.Home.ScratchTurnLeft, s.Home.SpinTurnLeft, s.Home.MathTurnLeft) = (0, 0, 0);
        s.Frames(2);
        // Zero is a real answer, unlike a count that has not arrived, so the limit panels replace
        // the loading state.
        Assert.True(scratch.limitPanel!.ActiveSelf);
        Assert.True(wheel.LimitPanel!.ActiveSelf);
        Assert.True(quiz.limitPanel!.ActiveSelf);
    }
}
