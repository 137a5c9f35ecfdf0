/*
 * Assembles the quiz screen and wires it to one CalculatorScreen component, which takes the
 * answers while the widgets made here display its state or call into it. Build adds that component
 * early, then fills its fields with the question label, four answer buttons and the limit, wait,
 * result and refusal panels. A question is asked from three places, the ShowHook callback and the
 * two "Next question" buttons, and each hides its own panels before calling setQuestion.
 * AnswerButton makes one answer and returns the label and image that Build stores by position.
 */
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// Builds the CalculatorScreen screen over the home canvas; returns its root, inactive. Each showing asks
/// a new question; the result panel's button asks the next one.
/// </summary>
public static class CalculatorScreenBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        CalculatorScreen? quiz = null;
        var frame = RewardScreenKit.Screen(canvas, "CalculatorScreen", "Math Quiz", () => { });
        var root = frame.Root;
        quiz = root.AddComponent<CalculatorScreen>();
        quiz.TotalCoin = frame.TotalCoin;

        var board = UiKit.Panel(root, "QuestionBoard", 40, 150, 460, 220, Theme.Card, corner: 24f).Object;
        UiKit.Label(board, "QuestionPrompt", "Pick the right answer", 0, 24, 460, 36, Theme.SmallSize, Theme.InkSoft);
        quiz.myQuestion = UiKit.Label(board, "myQuestion", "", 10, 70, 440, 110, Theme.TitleSize + 6f, Theme.Ink, bold: true);

        var labels = new Label[4];
        var images = new Image[4];
        // Order matters: entry n goes to button n + 1, whose label and image land in the matching
        // a and i fields. Reordering this list alone would make a tap pick a different answer from
        // the one shown.
        Action[] picks = [quiz.selectAnswer1, quiz.selectAnswer2, quiz.selectAnswer3, quiz.selectAnswer4];
        for (int n = 0; n < 4; n++)
        {
            // Fills two columns row by row: n % 2 picks the column, the integer division n / 2 the
            // row. For n = 3 that gives x = 280, y = 550. With 220 by 116 buttons the gaps are 20
            // across and 24 down.
            float x = 40 + (n % 2) * 240, y = 410 + (n / 2) * 140;
            (labels[n], images[n]) = AnswerButton(root, n + 1, x, y, picks[n]);
        }
        (quiz.a1, quiz.a2, quiz.a3, quiz.a4) = (labels[0], labels[1], labels[2], labels[3]);
        (quiz.i1, quiz.i2, quiz.i3, quiz.i4) = (images[0], images[1], images[2], images[3]);
        UiKit.Label(root, "QuizHint", "A right answer wins up to 14 coins", 40, 700, 460, 32, Theme.SmallSize, Theme.CardSoft);

        var limitPanel = RewardScreenKit.Notice(root, "limitPanel", 40, 150, 460, 520,
            "No quizzes left", "You have used today's quizzes. Come back tomorrow!", "0", Theme.BadNews);
        quiz.limitPanel = limitPanel;

        // Covers the whole screen but lets the picked colour show through.
        var wait = root.Game.CreateObject("pleaseWaitPanel", root);
        var blocker = wait.AddComponent<Image>();
        blocker.Layout.Fill();
        blocker.Color = new Color(0f, 0f, 0f, 0.15f);
        // The overlay takes the taps while it is active, so the answers beneath it are not pressed
        // during a wait.
        blocker.TakesInput = true;
        wait.AddComponent<OverlayGroup>();
        UiKit.Panel(wait, "pleaseWaitCard", 90, 780, 360, 70, Theme.Card, corner: 35f);
        UiKit.Label(wait, "pleaseWaitText", "Please wait...", 90, 780, 360, 70, Theme.BodySize, Theme.Ink, bold: true);
        wait.SetActive(false);
        quiz.pleaseWaitPanel = wait;

        var (winpanel, card, amount) = RewardScreenKit.Result(root, "winpanel", "Your reward", "winText", "coins");
        quiz.winpanel = winpanel;
        quiz.winText = amount;
        // Hides the panel first, so a panel that setQuestion itself opens is not closed straight
        // after.
        var next = UiKit.Button(card, "setQuestion", "Next question", 110, 290, 240, 60, () =>
        {
            winpanel.SetActive(false);
            quiz.setQuestion();
        }, Theme.Success);
        Dismiss.Mark(winpanel, next);
        ResultLook.Add(winpanel, amount, null, "Not this time", "A right answer wins coins");
        var (refused, refusedCard, refusedText) = RewardScreenKit.Refusal(root);
        (quiz.refusedPanel, quiz.refusedText) = (refused, refusedText);
        var nextAfterRefusal = UiKit.Button(refusedCard, "setQuestionAfterRefusal", "Next question", 110, 220, 240, 56, () =>
        {
            refused.SetActive(false);
            quiz.setQuestion();
        }, Theme.Primary);
        Dismiss.Mark(refused, nextAfterRefusal);

        // Panels left open by an earlier showing are closed before the new question is asked, so
        // whatever setQuestion opens stays up.
        var hook = root.AddComponent<ShowHook>();
        hook.Shown = () =>
        {
            limitPanel.SetActive(false);
            winpanel.SetActive(false);
            refused.SetActive(false);
            quiz.setQuestion();
        };
        return root;
    }

    /// <summary>An answer button: its background is image iN and its text label aN, as the quiz colours and reads them.</summary>
    private static (Label, Image) AnswerButton(SceneObject parent, int n, float x, float y, Action pick)
    {
        var button = UiKit.Button(parent, "selectAnswer" + n, "", x, y, 220, 116, pick, CalculatorScreen.NormalColor);
        var image = button.Object.GetComponent<Image>()!;
        image.CornerRadius = 22f;
        var label = UiKit.Label(button.Object, "a" + n, "", 0, 0, 220, 116, Theme.TitleSize, Theme.Ink, bold: true);
        label.Layout.Fill();
        return (label, image);
    }
}
