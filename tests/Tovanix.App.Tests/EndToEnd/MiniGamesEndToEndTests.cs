using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// The spin wheel and the math quiz played through the real app and the embedded account server, by an
/// automation script clicking as a person would. The balance must end as the sum of the two prizes, and
/// the spin's chance is spent by the time its count answer arrives.
/// </summary>
public class MiniGamesEndToEndTests
{
    private const string Script = """
        click tryLogin
        expect myCoinsLabel 0
        click OpenSpinWheel
        expect turnleftText 5 Chances Left
        click SpinWheelNow
        click AfterWonButton
        click CloseSpinWheel
        # a person's pace: the next prize comes well after this spin's count request
        wait 1.5
        click OpenCalculatorScreen
        click selectAnswer1
        # the answer's wait, then the result panel
        wait 2.5
        click setQuestion
        click CloseCalculatorScreen
        wait 0.5
        quit
        """;

    private static readonly int[] QuizPrizes = [0, 9, 10, 11, 12, 13, 14];

    [Fact]
    public void A_spin_and_a_quiz_answer_credit_their_prizes_and_the_spin_spends_a_chance()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var path = Path.Combine(folder.Path, "games.txt");
        File.WriteAllText(path, Script);

        var code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", path, "--Frames", "3600", "--BackendHost", ""]);

        var failure = File.ReadLines(Path.Combine(data, "debug.log")).FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal));
        Assert.True(code == 0, failure ?? $"exit code {code}");
        var spinPrize = SpinWheel.s!.winptGame;
        var quizPrize = Web.w!.myCoins - spinPrize;
        Assert.Contains(quizPrize, QuizPrizes);
        // A prize of 0 goes out as a plain balance read, which the server cannot tell from one; it spends nothing.
        Assert.Equal(spinPrize == 0 ? 5 : 4, HomeManager.h!.SpinTurnLeft);
        Assert.Equal(Web.w.myCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), HomeManager.h.myCoinsLabel!.Text);
    }
}
