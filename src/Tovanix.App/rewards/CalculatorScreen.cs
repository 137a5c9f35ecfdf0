using System.Collections;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The math quiz: one question on two random numbers with four options. The first pick of a question
/// counts: a right one credits 9 to 14 coins, a wrong one credits nothing; a 2-second wait then opens
/// the result panel. Gated by the home screen's math count, which the quiz never spends.
/// </summary>
public sealed class CalculatorScreen : Component
{
    public static readonly Color RightColor = Color.FromBytes(0, 253, 2, 255);
    public static readonly Color WrongColor = Color.FromBytes(255, 25, 9, 214);
    public static readonly Color NormalColor = Color.FromBytes(255, 255, 255, 255);

    public Label? myQuestion;
    public Label? a1;
    public Label? a2;
    public Label? a3;
    public Label? a4;
    public int ans;
    public Image? i1;
    public Image? i2;
    public Image? i3;
    public Image? i4;
    public bool canTap = true;
    private readonly int[] listWinPrize = [9, 10, 11, 12, 13, 14];
    public SceneObject? winpanel;
    public SceneObject? limitPanel;
    public SceneObject? pleaseWaitPanel;
    public Label? winText;
    public Label? TotalCoin;

    /// <summary>Shown instead of the result panel when the server did not take the answer's credit.</summary>
    public SceneObject? refusedPanel;
    public Label? refusedText;

    private HomeReadout? home;

    // The last answer's credit: the result panel waits for it, and shows a prize only if it was taken.
    private bool awaitingCredit;
    private WalletAnswer? credit;

    /// <summary>The draws of numbers, operation, options and prize; replace it to fix the draws.</summary>
    public IRandomSource Draws { get; set; } = new SeededRandom();

    protected override void OnCreate() => home = new HomeReadout(this);

    // A question asked before the count was answered, asked again once it is.
    private bool questionWaiting;

    protected override void OnFrame()
    {
        if (!home!.TryGet(out var h)) return;
        home.CopyCoins(h, TotalCoin);
        if (questionWaiting && h.MathTurnKnown) setQuestion();
    }

    public void setQuestion()
    {
        if (!home!.TryGet(out var h)) return;
        questionWaiting = !h.MathTurnKnown;
        if (questionWaiting)
        {
            if (myQuestion is not null) myQuestion.Text = HomeManager.LoadingText;
            canTap = false;
            return;
        }
        if (h.MathTurnLeft <= 0)
        {
            limitPanel?.SetActive(true);
            return;
        }
        int first = Draws.Range(21, 9999);
        int second = Draws.Range(21, 9999);
        int code = Draws.Range(1, 5);
        var (sign, right) = code switch
        {
            1 => (" + ", first + second),
            2 => (" - ", first - second),
            3 => (" * ", first * second),
            _ => (" / ", first / second),
        };
        if (myQuestion is not null) myQuestion.Text = $"{Text(first)}{sign}{Text(second)} = ";
        ans = right;

        var candidates = new List<int> { ans, ans + Draws.Range(1, 99), ans + Draws.Range(1, 99), ans - Draws.Range(1, 9) };
        foreach (var label in new[] { a1, a2, a3, a4 })
        {
            int pick = candidates[Draws.Range(0, candidates.Count)];
            if (label is null)
            {
                candidates.Remove(pick);
                continue;
            }
            label.Text = Text(pick);
            // The option is taken off the list by what the label now shows.
            candidates.Remove(int.Parse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }
        canTap = true;
    }

    public void selectAnswer1() => Select(a1, i1);
    public void selectAnswer2() => Select(a2, i2);
    public void selectAnswer3() => Select(a3, i3);
    public void selectAnswer4() => Select(a4, i4);

    private void Select(Label? option, Image? background)
    {
        bool right = option is not null && option.Text == Text(ans);
        if (background is not null) background.Color = right ? RightColor : WrongColor;
        if (right) correctAns();
        else wrongAns();
    }

    public void correctAns()
    {
        if (!canTap) return;
        canTap = false;
        Game.Log.Write("Correcrt");
        var prize = Text(listWinPrize[Draws.Range(0, listWinPrize.Length)]);
        if (!Web.TryGet(this, nameof(correctAns), out var web)) return;
        Credit(web, prize);
        StartRoutine(setColorNormal(prize), nameof(setColorNormal));
    }

    public void wrongAns()
    {
        if (!canTap) return;
        canTap = false;
        Game.Log.Write("Wrong");
        if (!Web.TryGet(this, nameof(wrongAns), out var web)) return;
        Credit(web, "0");
        StartRoutine(setColorNormal("0"), nameof(setColorNormal));
    }

    private void Credit(Web web, string coins)
    {
        awaitingCredit = true;
        credit = null;
        web.FetchCoin(coins, answer => credit = answer);
    }

    public IEnumerator setColorNormal(string a)
    {
        pleaseWaitPanel?.SetActive(true);
        yield return Wait.Seconds(2f);
        // Every request ends (the web client's time limit), so this wait does too.
        if (awaitingCredit) yield return Wait.Until(() => credit is not null);
        foreach (var image in new[] { i1, i2, i3, i4 })
            if (image is not null) image.Color = NormalColor;
        pleaseWaitPanel?.SetActive(false);
        var answer = awaitingCredit ? credit! : WalletAnswer.Accepted(0);
        awaitingCredit = false;
        PrizeGate.Answer(this, answer, winpanel, refusedPanel, refusedText, () =>
        {
            if (winText is not null) winText.Text = a;
        });
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
