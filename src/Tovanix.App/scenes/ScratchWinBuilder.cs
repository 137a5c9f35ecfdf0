/*
 * Assembles the scratch card screen and hands its parts to the ScratchWin component, which the
 * buttons and hooks call. Build lays the card out in layers, prize text first and cover last, then
 * adds the notices and result panels over the play area. A ShowHook on the root clears leftover
 * panels and deals a card at each showing, and the close button calls ScratchOff. The root stays
 * inactive throughout, so the parts are wired before any of it runs.
 */
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// Builds the ScratchWin screen over the home canvas; returns its root, inactive. Each showing deals a
/// new card. The prize label lies on the card under a silver cover; eraser marks clear the cover where
/// they land.
/// </summary>
public static class ScratchWinBuilder
{
    public const string MarkTemplate = "prefabErase";
    /// <summary>
    /// The empty slot, the card and the wait notice share this rectangle and must stay aligned; 45
    /// + 450 + 45 fills the 540 reference width.
    /// </summary>
    public const float CardX = 45f, CardY = 210f, CardW = 450f, CardH = 300f;

    public static SceneObject Build(SceneObject canvas)
    {
        // Declared before the frame because the closing action captures the variable; it is
        // assigned below, before anyone can press close.
        ScratchWin? card = null;
        var frame = RewardScreenKit.Screen(canvas, "ScratchWin", "Scratch & Win", () => card!.ScratchOff());
        var root = frame.Root;
        var game = root.Game;
        card = root.AddComponent<ScratchWin>();
        card.TotalCoin = frame.TotalCoin;
        EnsureCamera(root);

        card.chanceLeft = UiKit.Label(root, "chanceLeft", "", 70, 140, 400, 36, Theme.BodySize, Theme.OnAccent, rich: true);
        UiKit.Panel(root, "CardSlot", CardX, CardY, CardW, CardH, new Color(1f, 1f, 1f, 0.08f), corner: 24f);
        UiKit.Label(root, "CardSlotText", "Tap New card to play", CardX, CardY + CardH / 2f - 20f, CardW, 40, Theme.BodySize, Theme.CardSoft);

        var panel = UiKit.Panel(root, "ScratchPanel", CardX, CardY, CardW, CardH, Theme.Card, corner: 24f).Object;
        card.ScratchPanel = panel;
        UiKit.Panel(panel, "ScratchPanelBand", 0, 0, CardW, 64, Theme.Accent, corner: 24f);
        UiKit.Label(panel, "ScratchPanelHeading", "YOU WIN", 0, 10, CardW, 44, Theme.HeadingSize, Theme.OnAccent, bold: true);
        card.winLabel = UiKit.Label(panel, "winLabel", "", 0, 90, CardW, 120, 96f, Theme.AccentDark, bold: true, rich: true);
        UiKit.Label(panel, "winLabelUnit", "coins", 0, 214, CardW, 40, Theme.HeadingSize, Theme.InkSoft);
        var coverObj = game.CreateObject("ScratchCover", panel);
        // Leaves 12 units at the sides and bottom and starts 12 below the 64-high band. The cover
        // is thus 426 by 212 and spans 76 to 288, hiding the prize (90 to 210) and its unit (214
        // to 254).
        coverObj.AddComponent<RectLayout>().Place(12, 76, CardW - 24, CardH - 88);
        var cover = coverObj.AddComponent<ScratchCover>();
        cover.Cover((int)(CardW - 24), (int)(CardH - 88));
        panel.SetActive(false);

        // Each mark made from the template is bound to this screen's cover, the one captured here.
        card.prefabErase = game.Templates.Register(MarkTemplate, g =>
        {
            var mark = g.CreateObject("EraserMark");
            mark.AddComponent<EraserMark>().Cover = cover;
            return mark;
        });

        UiKit.Label(root, "ScratchHint", "Hold and rub the card to scratch", 70, 540, 400, 32, Theme.SmallSize, Theme.CardSoft);
        UiKit.Label(root, "ScratchPrizes", "Every card hides 10 to 15 coins", 70, 700, 400, 32, Theme.SmallSize, Theme.CardSoft);
        UiKit.Button(root, "makeCardReadyForScratch", "New card", 150, 600, 240, 68, card.makeCardReadyForScratch, Theme.Accent, size: Theme.HeadingSize);

        // Ends at 510, so unlike the limit notice, which reaches 690, it leaves the New card
        // button at 600 uncovered.
        card.WaitPanel = RewardScreenKit.Notice(root, "WaitPanel", CardX, CardY, CardW, CardH,
            "Getting your card ready", "Rub the silver layer to see your prize", "...", Theme.Accent);
        // Covers the New card button too: with no chance left there is nothing to deal.
        var limitPanel = RewardScreenKit.Notice(root, "limitPanel", CardX, CardY, CardW, 480,
            "No cards left", "You have used today's scratch cards. Come back tomorrow!", "0", Theme.BadNews);
        card.limitPanel = limitPanel;

        var (winPanel, winCard, amount) = RewardScreenKit.Result(root, "WinPanel", "You won!", "winPanelLabel", "coins");
        card.WinPanel = winPanel;
        card.winPanelLabel = amount;
        // Pressing Collect only hides the panel, so no crediting may rely on it.
        UiKit.CloseButton(winCard, "WinPanel", winPanel, 130, 290, 200, 60, "Collect");
        var (refused, refusedCard, refusedText) = RewardScreenKit.Refusal(root);
        (card.refusedPanel, card.refusedText) = (refused, refusedText);
        UiKit.CloseButton(refusedCard, nameof(ScratchWin.refusedPanel), refused, 130, 220);

        var hook = root.AddComponent<ShowHook>();
        // The panels are hidden before dealing, so that one the deal opens stays visible.
        hook.Shown = () =>
        {
            // The screen never hides its limit panel; a fresh showing looks at the count again.
            limitPanel.SetActive(false);
            winPanel.SetActive(false);
            refused.SetActive(false);
            card.makeCardReadyForScratch();
        };
        return root;
    }

    /// <summary>Eraser marks are placed in world space through the main camera; the home scene may not have one.</summary>
    private static void EnsureCamera(SceneObject root)
    {
        if (MainCameraExists(root.Game)) return;
        var obj = root.Game.CreateObject("ScratchCamera", root);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearBackground = false;
    }

    /// <summary>
    /// An orthographic camera that is still alive is enough; a perspective one does not count, and
    /// then EnsureCamera adds its own.
    /// </summary>
    private static bool MainCameraExists(Game game) => game.FindAll<Camera>().Any(c => c.Orthographic && c.IsAlive);
}
