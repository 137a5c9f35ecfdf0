/*
 * Plays the sum quiz on a RewardScreens host, which records the requests sent. setQuestion draws
 * the numbers, the operation and four candidates; a selectAnswer method then judges the pick,
 * colours its button and starts the credit, and the result panel follows after about two seconds.
 * The random draws are mostly scripted, so the order in which CalculatorScreen draws is part of
 * what these tests rely on: an added or moved draw shifts the values that follow it in a script.
 */
using System.Globalization;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Rewards;

public class CalculatorScreenTests
{
    /// <summary>
    /// The scripted draws must be in place before setQuestion, which uses them at once. Ten draws
    /// make a question, and an eleventh, where given, serves the prize.
    /// </summary>
    private static CalculatorScreen Quiz(RewardScreens s, params int[] draws)
    {
        var quiz = s.Open<CalculatorScreen>();
        quiz.Draws = new ScriptedRandom(draws);
        quiz.setQuestion();
        s.Frames(1);
        return quiz;
    }

    private static string[] Options(CalculatorScreen q) => [q.a1!.Text, q.a2!.Text, q.a3!.Text, q.a4!.Text];

    // Draws: first, second, operation, two upward offsets, one downward offset, then the index picked for each label.
    public static TheoryData<int[], string, int, string[]> Questions => new()
    {
        { [1234, 567, 1, 5, 60, 3, 0, 0, 0, 0], "1234 + 567 = ", 1801, ["1801", "1806", "1861", "1798"] },
        { [25, 9000, 2, 1, 98, 8, 3, 2, 1, 0], "25 - 9000 = ", -8975, ["-8983", "-8877", "-8974", "-8975"] },
        { [9998, 9998, 3, 1, 1, 1, 1, 0, 1, 0], "9998 * 9998 = ", 99960004, ["99960005", "99960004", "99960003", "99960005"] },
        { [21, 9998, 4, 2, 3, 8, 3, 0, 0, 0], "21 / 9998 = ", 0, ["-8", "0", "2", "3"] },
        { [9000, 25, 4, 2, 3, 8, 0, 0, 0, 0], "9000 / 25 = ", 360, ["360", "362", "363", "352"] },
    };

    /// <summary>
    /// A pick takes its candidate out of the pool. For 25 - 9000 the pool is -8975, -8974 (+1),
    /// -8877 (+98) and -8983 (-8), and picks 3, 2, 1, 0 deal it from the back. The 9998 * 9998 row
    /// shows that two wrong candidates may be equal, and 21 / 9998 that division drops the
    /// fraction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Questions))]
    public void A_question_shows_its_sum_and_the_four_candidates_in_drawn_order(int[] draws, string question, int answer, string[] options)
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, draws);
        Assert.Equal(question, quiz.myQuestion!.Text);
        Assert.Equal(answer, quiz.ans);
        Assert.Equal(options, Options(quiz));
        Assert.True(quiz.canTap);
    }

    [Fact]
    public void Random_questions_always_offer_the_answer_exactly_once_and_draw_numbers_in_range()
    {
        using var s = new RewardScreens();
        var quiz = s.Open<CalculatorScreen>();
        // The fixed seed gives the same 300 questions on each run, and the probe records the
        // bounds and result of each draw.
        var random = new SeededRandomProbe(new SeededRandom(7));
        quiz.Draws = random;
        for (int i = 0; i < 300; i++)
        {
            quiz.setQuestion();
            // Fails when the answer is missing and also when a wrong candidate equals it.
            Assert.Single(Options(quiz), o => o == quiz.ans.ToString(CultureInfo.InvariantCulture));
        }
        // A lower bound of 21 marks the draws for the two numbers. The draw from 1 up to but not
        // including 5 picks one of the four operations.
        Assert.All(random.Drawn.Where(d => d.Min == 21), d => Assert.InRange(d.Value, 21, 9998));
        Assert.Contains(random.Drawn, d => d.Min == 1 && d.Max == 5);
    }

    private sealed class SeededRandomProbe(IRandomSource inner) : IRandomSource
    {
        public List<(int Min, int Max, int Value)> Drawn { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            int v = inner.Range(minInclusive, maxExclusive);
            Drawn.Add((minInclusive, maxExclusive, v));
            return v;
        }
    }

    [Fact]
    public void A_right_pick_turns_green_credits_a_prize_and_shows_it_after_the_wait()
    {
        using var s = new RewardScreens();
        // 1234 + 567 with the answer on the second button, then the prize draw 12 (index 3).
        var quiz = Quiz(s, 1234, 567, 1, 5, 60, 3, 1, 0, 0, 0, 3);
        // The label picks are 1, 0, 0, 0: the first button takes 1806, which leaves 1801 at the
        // front for the second.
        Assert.Equal("1801", quiz.a2!.Text);

        s.Click("selectAnswer2");
        Assert.Equal(CalculatorScreen.RightColor, quiz.i2!.Color);
        Assert.Equal(Color.FromBytes(0, 253, 2, 255), quiz.i2.Color);
        Assert.Contains("Correcrt", s.Log);
        Assert.False(quiz.canTap);
        Assert.True(quiz.pleaseWaitPanel!.ActiveInHierarchy);
        // The credit goes out at the pick, before the two-second wait, and carries the drawn
        // prize.
        s.RunUntil(() => s.CoinRequests.Count == 1, "the credit");
        Assert.Equal($"Email={RewardScreens.Key}&coin=12", s.CoinRequests[0].Body);

        s.Seconds(2.1f);
        // The clock alone does not bring the panel: the credit's answer must have arrived too, and
        // that takes real time.
        s.RunUntil(() => quiz.winpanel!.ActiveInHierarchy, "the result panel, once the credit was taken");
        Assert.False(quiz.pleaseWaitPanel.ActiveSelf);
        Assert.Equal("12", quiz.winText!.Text);
        Assert.All(new[] { quiz.i1, quiz.i2, quiz.i3, quiz.i4 }, i => Assert.Equal(Color.FromBytes(255, 255, 255, 255), i!.Color));
        Assert.Equal(3, s.Home.MathTurnLeft);
        Assert.Empty(s.ValuesRequests);
    }

    [Fact]
    public void A_wrong_pick_turns_red_sends_zero_and_shows_zero()
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, 1234, 567, 1, 5, 60, 3, 0, 0, 0, 0);
        Assert.Equal("1801", quiz.a1!.Text);

        s.Click("selectAnswer3");
        Assert.Equal(Color.FromBytes(255, 25, 9, 214), quiz.i3!.Color);
        Assert.Contains("Wrong", s.Log);
        Assert.DoesNotContain("Correcrt", s.Log);
        // A wrong pick still sends the coin request, with 0, and the result panel follows it in
        // the same way.
        s.RunUntil(() => s.CoinRequests.Count == 1, "the balance request");
        Assert.Equal($"Email={RewardScreens.Key}&coin=0", s.CoinRequests[0].Body);
        s.Seconds(2.1f);
        s.RunUntil(() => quiz.winpanel!.ActiveInHierarchy, "the result panel");
        Assert.Equal("0", quiz.winText!.Text);
    }

    [Fact]
    public void A_negative_right_answer_is_found_by_its_text()
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, 25, 9000, 2, 1, 98, 8, 3, 2, 1, 0);
        // Picks 3, 2, 1, 0 leave the answer, which is first in the pool, for the last button.
        Assert.Equal("-8975", quiz.a4!.Text);
        quiz.selectAnswer4();
        Assert.Equal(CalculatorScreen.RightColor, quiz.i4!.Color);
        Assert.Contains("Correcrt", s.Log);
    }

    [Fact]
    public void Only_the_first_pick_counts_but_later_picks_still_colour_their_button()
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, 1234, 567, 1, 5, 60, 3, 0, 0, 0, 0);
        quiz.selectAnswer2();
        s.Frames(5);
        quiz.selectAnswer1();
        Assert.Equal(CalculatorScreen.RightColor, quiz.i1!.Color);
        Assert.Equal(CalculatorScreen.WrongColor, quiz.i2!.Color);
        // The right pick came second, so it coloured its button but was not judged: the log holds
        // one "Wrong" and no success.
        Assert.Single(s.Log, l => l == "Wrong");
        Assert.DoesNotContain("Correcrt", s.Log);

        s.Seconds(2.1f);
        s.RunUntil(() => quiz.winpanel!.ActiveInHierarchy, "the end of the wait");
        Assert.Equal(CalculatorScreen.NormalColor, quiz.i1.Color);
        // A pick after the wait has ended keeps its colour: no second wait will reset it.
        quiz.selectAnswer3();
        // Longer than the two-second wait, so a second reset of the colours would have happened by
        // now.
        s.Seconds(2.5f);
        Assert.Equal(CalculatorScreen.WrongColor, quiz.i3!.Color);
        // The credit crosses a real socket: wait for it rather than for a count of frames.
        s.RunUntil(() => s.CoinRequests.Count > 0, "the credit");
        Assert.Single(s.CoinRequests);
    }

    /// <summary>
    /// A negative count is treated like zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_chances_a_new_question_only_shows_the_limit_panel(int left)
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, 1234, 567, 1, 5, 60, 3, 0, 0, 0, 0);
        quiz.selectAnswer1();
        s.Home.MathTurnLeft = left;

        // The limit check comes before the new question is made, so the old text and answer stay,
        // and canTap remains false from the pick above.
        quiz.setQuestion();
        Assert.True(quiz.limitPanel!.ActiveInHierarchy);
        Assert.Equal("1234 + 567 = ", quiz.myQuestion!.Text);
        Assert.Equal(1801, quiz.ans);
        Assert.False(quiz.canTap);
    }

    [Fact]
    public void Next_question_closes_the_result_and_asks_again()
    {
        using var s = new RewardScreens();
        var quiz = Quiz(s, 1234, 567, 1, 5, 60, 3, 0, 0, 0, 0);
        s.Click("selectAnswer1");
        s.Seconds(2.1f);
        s.RunUntil(() => quiz.winpanel!.ActiveInHierarchy, "the result panel");
        // The new script is set before the click, because the button's setQuestion draws from it
        // immediately.
        quiz.Draws = new ScriptedRandom(40, 30, 1, 1, 1, 1, 0, 0, 0, 0);

        s.Click("setQuestion");
        Assert.False(quiz.winpanel!.ActiveSelf);
        Assert.Equal("40 + 30 = ", quiz.myQuestion!.Text);
        Assert.True(quiz.canTap);
        // The new total comes with a reply over the network, so it may show later than the new
        // question.
        s.RunUntil(() => quiz.TotalCoin!.Text == "125", "the balance from the answer request");
    }
}
