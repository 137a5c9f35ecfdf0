/*
 * Builds the runner's overlay on one canvas and connects it to the run. Build puts UIMANAGER and
 * GameManager on that canvas first, since buttons made later call their methods, then fills their
 * label and panel fields as the widgets are created. ThemeButtons, Bonus, Hint and EndCard each
 * add one group, and EndCard also hands a RunEndCard the run, the level and the card. The bonus
 * message and the end card start hidden.
 */
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>The runner's screen over the track: chances, coins, the way home, theme buttons, the bonus message and the card of an ended run.</summary>
public static class DinoHud
{
    private static readonly Color Glass = new(0.17f, 0.18f, 0.26f, 0.78f);

    /// <summary>
    /// Needs at least five entries in themes, one for each of th1 to th5; a shorter array throws on
    /// the indexing below.
    /// </summary>
    public static void Build(Game game, Level level, HitObstacles run, SceneObject[][] themes, Scores scores)
    {
        var canvas = UiKit.Canvas(game, "Canvas");
        var ui = canvas.AddComponent<UIMANAGER>();
        (ui.th1, ui.th2, ui.th3, ui.th4, ui.th5) = (themes[0], themes[1], themes[2], themes[3], themes[4]);
        var gm = canvas.AddComponent<GameManager>();
        gm.run = run;
        gm.gameLevel = 1;

        UiKit.Button(canvas, nameof(GameManager.QuitGame), "Home", 16, 18, 104, 50, gm.QuitGame, Glass, size: 22);
        var chances = UiKit.Panel(canvas, "ChancesPill", 132, 18, 230, 50, Glass, corner: 25).Object;
        ui.turnsLeft = UiKit.Label(chances, nameof(UIMANAGER.turnsLeft), "", 0, 0, 230, 50, 22, Theme.OnAccent, bold: true);
        var coins = UiKit.Panel(canvas, "CoinPill", 374, 18, 150, 50, Glass, corner: 25).Object;
        UiKit.Panel(coins, "CoinDot", 12, 13, 24, 24, Theme.Coin, corner: 12);
        gm.myCoinLabel = UiKit.Label(coins, nameof(GameManager.myCoinLabel), "0", 40, 0, 100, 50, 22, Theme.Coin, bold: true);

        ThemeButtons(canvas);
        Bonus(canvas, ui);
        Hint(canvas);
        EndCard(canvas, level, run, gm, ui);
    }

    private static void ThemeButtons(SceneObject canvas)
    {
        string[] colors = ["#F8961E", "#52B788", "#9D4EDD", "#48CAE4", "#E63946", "#E9C98B"];
        const float size = 34, gap = 12;
        // Centres the row in a width of 540: six buttons of 34 and five gaps of 12 take 264, so x
        // starts at 138 and moves on by 46 each turn. Adding a colour keeps the row centred.
        float x = (540 - (colors.Length * size + (colors.Length - 1) * gap)) / 2f;
        for (int i = 0; i < colors.Length; i++)
        {
            // The ring reaches 3 past the button on each side, hence x - 3, size + 6 and the
            // button's offset of 3, 3 inside it.
            var holder = UiKit.Panel(canvas, $"ThemeRing{i + 1}", x - 3, 901, size + 6, size + 6, Glass, corner: (size + 6) / 2f).Object;
            var theme = holder.AddComponent<changeTheme>();
            theme.ThemeNumber = i + 1;
            var b = UiKit.Button(holder, $"changeTheme{i + 1}", "", 3, 3, size, size, theme.Pressed, Color.FromHex(colors[i]));
            b.GetComponent<Image>()!.CornerRadius = size / 2f;
            x += size + gap;
        }
    }

    private static void Bonus(SceneObject canvas, UIMANAGER ui)
    {
        var panel = UiKit.Panel(canvas, nameof(UIMANAGER.bonusPanel), 90, 250, 360, 64, Theme.Success, corner: 32).Object;
        ui.BonusLabel = UiKit.Label(panel, nameof(UIMANAGER.BonusLabel), "", 0, 0, 360, 64, 26, Theme.OnAccent, bold: true);
        ui.bonusPanel = panel;
        panel.SetActive(false);
    }

    private static void Hint(SceneObject canvas)
    {
        // Not under the night pass, so it carries its own backing to read on day and night alike.
        var pill = UiKit.Panel(canvas, "ControlsHintPill", 110, 850, 320, 34, Glass, corner: 17).Object;
        UiKit.Label(pill, "ControlsHint", "Space or Up to jump  \u00B7  Down to duck", 0, 0, 320, 34, 18, Theme.OnAccent);
    }

    private static void EndCard(SceneObject canvas, Level level, HitObstacles run, GameManager gm, UIMANAGER ui)
    {
        var card = UiKit.Panel(canvas, "RunEndCard", 40, 610, 460, 230, Theme.Card).Object;
        // Sits on the canvas and not on the card, so deactivating the card leaves the object that
        // carries this component active.
        var end = canvas.AddComponent<RunEndCard>();
        end.run = run;
        end.level = level;
        end.card = card;
        UiKit.Label(card, "RunOverTitle", "Run Over", 20, 14, 420, 40, Theme.TitleSize, bold: true);
        end.scoreLabel = UiKit.Label(card, "RunScoreLabel", "Score 0", 20, 56, 420, 30, Theme.BodySize, Theme.InkSoft);
        end.collectButton = UiKit.Button(card, nameof(GameManager.PointsHandler), "Collect", 24, 100, 200, 60, gm.PointsHandler, Theme.Success);
        // Finds the button's text by name, here PointsHandlerLabel, so it depends on the name
        // given to the button just above. Change one without the other and the lookup finds
        // nothing, which makes Build fail here.
        end.collectLabel = card.FindDescendant(nameof(GameManager.PointsHandler) + "Label")!.GetComponent<Label>();
        UiKit.Button(card, nameof(UIMANAGER.loadWheel), "Take a Break", 236, 100, 200, 60, ui.loadWheel, Theme.Primary);
        UiKit.Label(card, "RestartHint", "Tap the track or press any key to run again", 20, 176, 420, 36, 20, Theme.InkSoft);
        card.SetActive(false);
    }
}
