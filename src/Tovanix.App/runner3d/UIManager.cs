using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.UI;

namespace EndlessRunner;

/// <summary>The runner's score labels, the restart button and the back key.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public Label? m_textCurrentScore;
    public Label? m_textFinalScore;
    public Label? m_textBestScore;
    public Button? m_buttonPlay;

    protected override void OnStart() => m_buttonPlay?.AddListener(RestartGame);

    protected override void OnFrame()
    {
        if (Game.Input.WasPressed(Key.Escape)) Game.Quit();
    }

    public static void UpdateCurrentScore(int currentScore)
    {
        if (Instance is { m_textCurrentScore: { } label })
            label.Text = "SCORE: " + currentScore.ToString(CultureInfo.InvariantCulture);
    }

    public static void UpdateResultScores(int finalScore, int bestScore)
    {
        if (Instance is not { } ui) return;
        if (ui.m_textFinalScore is { } final) final.Text = "FINAL SCORE: " + finalScore.ToString(CultureInfo.InvariantCulture);
        if (ui.m_textBestScore is { } best) best.Text = "BEST SCORE: " + bestScore.ToString(CultureInfo.InvariantCulture);
    }

    private void RestartGame()
    {
        // The overlay keeps taking presses while it fades out; a second restart in one break would start a
        // second spawn chain and show a second video, so only a finished run restarts.
        if (GlobalVariables.Player is not { } player || player.IsRunning) return;
        SoundManager.PlaySoundEffect("ClickButton");
        ScreenFade.Close();
        player.Reload();
    }
}
