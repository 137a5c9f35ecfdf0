/*
 * Builds the runner's interface on two canvases and returns, in Parts, the pieces the scene hands
 * to its managers. The main canvas holds the score, the hold buttons and the results overlay; the
 * wallet bar has its own, so the overlay's fade leaves it alone. Nothing here reacts to a finished
 * run: ScreenFade and UIManager drive the returned parts.
 */
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// The 3D runner's screen furniture: the wallet bar (balance, chances, exit), the score, the three hold
/// buttons, and the results overlay that fades in when a run ends.
/// </summary>
public static class BoxRunnerHud
{
    public sealed record Parts(Label Score, Label FinalScore, Label BestScore, Button Restart, OverlayGroup Results);

    public static Parts Build(Game game)
    {
        var canvas = UiKit.Canvas(game, "Canvas");
        UiKit.Panel(canvas, "ScorePlate", 150, 92, 240, 56, BoxRunnerArt.Bar, 28f);
        var score = UiKit.Label(canvas, "m_textCurrentScore", "SCORE: 0", 150, 92, 240, 56, 32f, Color.White, bold: true);

        // Three buttons 160 wide with gaps of 14 span 16 to 524, leaving 16 free on each side of a
        // width of 540.
        Hold<LeftBtnn>(canvas, "LeftBtnn", "LEFT", 16);
        Hold<UpBtnn>(canvas, "UpBtnn", "JUMP", 190);
        Hold<RightBtnn>(canvas, "RightBtnn", "RIGHT", 364);

        var results = game.CreateObject("ResultsPanel", canvas);
        var scrim = results.AddComponent<Image>();
        scrim.Layout.Fill();
        scrim.Color = new Color(0.02f, 0.04f, 0.12f, 0.55f);
        scrim.TakesInput = true;
        var group = results.AddComponent<OverlayGroup>();
        // Starts invisible and lets presses through to the hold buttons; ScreenFade changes both
        // values when a run ends.
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var card = UiKit.Panel(results, "ResultsCard", 50, 300, 440, 360, Theme.Card, 24f).Object;
        UiKit.Label(card, "GameOverTitle", "GAME OVER", 0, 28, 440, 56, 40f, Theme.Danger, bold: true);
        var final = UiKit.Label(card, "m_textFinalScore", "FINAL SCORE: 0", 0, 110, 440, 44, 30f, Theme.Ink, bold: true);
        var best = UiKit.Label(card, "m_textBestScore", "BEST SCORE: 0", 0, 160, 440, 40, 24f, Theme.InkSoft, bold: true);
        // The click handler is empty because UIManager adds the restart as a listener in its
        // OnStart.
        var restart = UiKit.Button(card, "RestartGame", "PLAY AGAIN", 70, 244, 300, 72, static () => { }, Theme.Success, size: 28f);

        var bar = UiKit.Canvas(game, "WalletCanvas", sortOrder: 1);
        // Created before the exit button, which binds to its exitGame method.
        var box = bar.AddComponent<uiBox>();
        UiKit.Panel(bar, "WalletBar", 0, 0, 540, 80, BoxRunnerArt.Bar, corner: 0);
        CoinImage.Build(bar, "Coin", 18, 18, 44);
        box.myCoinsLabel = UiKit.Label(bar, "myCoinsLabel", "0", 70, 14, 170, 52, 30f, Theme.Coin, TextAlign.Left, bold: true);
        box.TurnsLeftLabel = UiKit.Label(bar, "TurnsLeftLabel", "", 218, 14, 180, 52, 20f, Color.White, bold: true);
        UiKit.Button(bar, nameof(uiBox.exitGame), "EXIT", 410, 14, 112, 52, box.exitGame, Theme.Accent, size: 22f);

        return new Parts(score, final, best, restart, group);
    }

    private static void Hold<T>(SceneObject canvas, string name, string text, float x) where T : TouchButton, new()
    {
        // The click does nothing: the TouchButton added below polls the button's pressed state
        // every frame.
        var button = UiKit.Button(canvas, name, text, x, 806, 160, 136, static () => { }, BoxRunnerArt.ButtonFace,
            BoxRunnerArt.ButtonInk, 26f);
        button.Object.GetComponent<Image>()!.CornerRadius = 28f;
        button.Object.AddComponent<T>();
    }
}
