/*
 * Spins the same wheel twice, first onto the segment worth 0 coins and then onto one worth 5, and
 * compares the heading and button text after each. Both results share one panel, so the second
 * spin shows that the text of the losing one does not stick.
 */
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Rewards;

/// <summary>A prize panel never says "You won!" over 0 coins, and says it again over a real prize.</summary>
public sealed class ResultPanelLookTests
{
    [Fact]
    public void A_spin_that_wins_nothing_does_not_read_as_a_win()
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        wheel.Draws = new ScriptedRandom(9, 0);   // 342 degrees: 0 coins, then 18 degrees: 5 coins
        s.Frames(2);
        string Heading() => s.Widget<Label>("winPanelHeading").Text;
        string Button() => s.Widget<Label>("AfterWonButtonLabel").Text;

        wheel.SpinWheelNow();
        s.Seconds(2f);
        s.RunUntil(() => wheel.winPanel!.ActiveSelf, "the result");
        s.Frames(1);
        Assert.Equal("0", wheel.winptLabel!.Text);
        Assert.NotEqual("You won!", Heading());
        Assert.NotEqual("Collect", Button());

        // The first result has to be closed, because the wait below ends as soon as the panel is
        // active.
        s.Click("AfterWonButton");
        wheel.SpinWheelNow();
        s.Seconds(2f);
        s.RunUntil(() => wheel.winPanel!.ActiveSelf, "the second result");
        s.Frames(1);
        Assert.Equal("5", wheel.winptLabel.Text);
        Assert.Equal(("You won!", "Collect"), (Heading(), Button()));
    }
}
