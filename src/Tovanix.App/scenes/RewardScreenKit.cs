using Tovanix.App.art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.scenes;

/// <summary>
/// The frame the mini-game screens share: a full-screen backdrop that blocks the home screen, a header
/// with the close button, the title and the coin balance, and the panels these screens put over their
/// play area.
/// </summary>
public static class RewardScreenKit
{
    public const float HeaderHeight = 96f;

    public sealed record Frame(SceneObject Root, Label TotalCoin, Button Close);

    /// <summary>The screen's root, inactive from the start so that nothing of it runs before it is first shown.</summary>
    public static Frame Screen(SceneObject canvas, string typeName, string title, Action close)
    {
        var game = canvas.Game;
        var root = game.CreateObject(typeName, canvas);
        root.SetActive(false);
        var back = root.AddComponent<RawImage>();
        back.Layout.Fill();
        back.Texture = Backdrop.VerticalGradient(Theme.BackgroundTop, Theme.Background);
        back.TakesInput = true;
        root.AddComponent<OverlayGroup>();

        UiKit.Button(root, "Close" + typeName, "Back", 20, 24, 104, 48, close, Theme.Primary, size: Theme.SmallSize);
        UiKit.Label(root, typeName + "Title", title, 130, 22, 280, 52, Theme.HeadingSize, Theme.OnAccent, bold: true);
        var pill = UiKit.Panel(root, typeName + "CoinPill", 404, 28, 120, 42, new Color(0f, 0f, 0f, 0.28f), corner: 21f).Object;
        UiKit.Panel(pill, typeName + "CoinIcon", 8, 9, 24, 24, Theme.Coin, corner: 12f);
        var coins = UiKit.Label(pill, "TotalCoin", "0", 36, 0, 80, 42, Theme.BodySize, Theme.OnAccent, bold: true, rich: true);
        return new Frame(root, coins, root.FindDescendant("Close" + typeName)!.GetComponent<Button>()!);
    }

    /// <summary>A panel over part of the play area with a badge, a heading and a line of text; hidden at first.</summary>
    public static SceneObject Notice(SceneObject parent, string name, float x, float y, float w, float h, string heading, string text,
        string badge = "!", Color? badgeColor = null)
    {
        var panel = UiKit.Panel(parent, name, x, y, w, h, Theme.Card, corner: 24f);
        panel.TakesInput = true;
        panel.Object.AddComponent<OverlayGroup>();
        float top = h / 2f - 130f;
        var disc = UiKit.Panel(panel.Object, name + "Badge", w / 2f - 40f, top, 80, 80, badgeColor ?? Theme.Primary, corner: 40f).Object;
        UiKit.Label(disc, name + "BadgeText", badge, 0, 0, 80, 80, Theme.TitleSize, Theme.OnAccent, bold: true);
        UiKit.Label(panel.Object, name + "Heading", heading, 20, top + 100f, w - 40, 48, Theme.HeadingSize, Theme.Ink, bold: true);
        UiKit.Label(panel.Object, name + "Text", text, 30, top + 150f, w - 60, 64, Theme.BodySize, Theme.InkSoft);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>A modal result panel: a heading, a big coin amount and a line under it; hidden at first.</summary>
    public static (SceneObject Panel, SceneObject Card, Label Amount) Result(SceneObject parent, string name, string heading, string amountField, string under)
    {
        var (panel, card) = UiKit.Modal(parent, name, 380f);
        UiKit.Label(card, name + "Heading", heading, 20, 28, 420, 48, Theme.HeadingSize, Theme.Ink, bold: true);
        UiKit.Panel(card, name + "Coin", 190, 92, 80, 80, Theme.Coin, corner: 40f);
        UiKit.Panel(card, name + "CoinInner", 204, 106, 52, 52, Theme.Accent, corner: 26f);
        var amount = UiKit.Label(card, amountField, "0", 20, 178, 420, 64, Theme.TitleSize + 10f, Theme.AccentDark, bold: true, rich: true);
        UiKit.Label(card, name + "Under", under, 20, 238, 420, 36, Theme.BodySize, Theme.InkSoft);
        panel.SetActive(false);
        return (panel, card, amount);
    }
}
