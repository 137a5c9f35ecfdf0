using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// What the mini-game screens share: the full-screen frame with the coin balance in its header, and the
/// panels these screens put over their play area.
/// </summary>
public static class RewardScreenKit
{
    public sealed record Frame(SceneObject Root, Label TotalCoin);

    /// <summary>
    /// The screen's root, inactive from the start so that nothing of it runs before it is first shown, in
    /// the frame the other full screens use; <paramref name="leaving"/> runs after the close button hides it.
    /// </summary>
    public static Frame Screen(SceneObject canvas, string typeName, string title, Action leaving)
    {
        var root = FullScreen.Build(canvas, typeName, title);
        root.FindDescendant("Close" + typeName)!.GetComponent<Button>()!.AddListener(leaving);
        return new Frame(root, FullScreen.CoinPill(root, "TotalCoin", 180f, rich: true));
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
        if (badgeColor == Theme.BadNews)
        {
            // Bad news wears a clock (come back later), not a number that reads like a prize.
            panel.Color = Theme.BadNewsSoft;
            var clock = parent.Game.CreateObject(name + "BadgeIcon", disc).AddComponent<Image>();
            clock.Layout.Place(16, 16, 48, 48);
            clock.Sprite = Art.HomeIcons.Sprite(Art.HomeIcons.Clock, 48);
            clock.Color = Theme.OnAccent;
        }
        else UiKit.Label(disc, name + "BadgeText", badge, 0, 0, 80, 80, Theme.TitleSize, Theme.OnAccent, bold: true);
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
        CoinImage.Build(card, name + "Coin", 190, 92, 80);
        var amount = UiKit.Label(card, amountField, "0", 20, 178, 420, 64, Theme.TitleSize + 10f, Theme.AccentDark, bold: true, rich: true);
        UiKit.Label(card, name + "Under", under, 20, 238, 420, 36, Theme.BodySize, Theme.InkSoft);
        panel.SetActive(false);
        return (panel, card, amount);
    }

    /// <summary>
    /// The panel shown instead of a win when the server did not take the credit: a heading in the colour of
    /// bad news and the message under it (written when shown); hidden at first. Its buttons go on the card.
    /// </summary>
    public static (SceneObject Panel, SceneObject Card, Label Text) Refusal(SceneObject parent, string name = "refusedPanel")
    {
        var (panel, card) = UiKit.Modal(parent, name, 300f);
        UiKit.Label(card, name + "Heading", "No coins this time", 20, 28, 420, 48, Theme.HeadingSize, Theme.Danger, bold: true);
        var text = UiKit.Label(card, "refusedText", "", 30, 90, 400, 110, Theme.BodySize, Theme.InkSoft);
        panel.SetActive(false);
        return (panel, card, text);
    }
}
