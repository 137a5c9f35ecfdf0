/*
 * Assembles the withdraw screen and stores its pieces in the fields of one WithdrawScreen
 * component. Build registers a card template for each service, then has Section make a titled
 * container for that service's cards. BuildSelectedCard adds the panel where a picked card is
 * confirmed, and a second modal reports the outcome; both start hidden. Many objects take their
 * names from WithdrawScreen members through nameof, so renaming a member also renames its object.
 */
using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>Builds the withdraw screen over the home canvas; returns its root, inactive.</summary>
public static class WithdrawScreenBuilder
{
    /// <summary>
    /// Height of the title strip. The title label uses 40 of these 44 units, which leaves a gap of
    /// 4 above the cards.
    /// </summary>
    private const float SectionTitle = 44f;
    private const float SectionBottom = 10f;

    public static SceneObject Build(SceneObject canvas)
    {
        var game = canvas.Game;
        var root = FullScreen.Build(canvas, nameof(WithdrawScreen), "Withdraw");
        var screen = root.AddComponent<WithdrawScreen>();
        screen.balCoins = FullScreen.CoinPill(root, nameof(WithdrawScreen.balCoins), width: 230);

        // Each template needs its own name and goes with the parent of the same service below;
        // GooglePayPrefab pairs with GpayParent despite the different spelling.
        screen.PaytmPrefab = GiftCardTemplate.Register(game, "PaytmCard", Color.FromHex("#0EA5E9"));
        screen.GooglePayPrefab = GiftCardTemplate.Register(game, "GooglePayCard", Color.FromHex("#22C55E"));
        screen.PaypalPrefab = GiftCardTemplate.Register(game, "PaypalCard", Color.FromHex("#1D4ED8"));
        screen.FreefirePrefab = GiftCardTemplate.Register(game, "FreefireCard", Color.FromHex("#F97316"));
        screen.AmazonPrefab = GiftCardTemplate.Register(game, "AmazonCard", Color.FromHex("#334155"));

        var list = FullScreen.List(root, "CardList", spacing: 6f).Object;
        screen.PaytmParent = Section(list, nameof(WithdrawScreen.PaytmParent), "Paytm");
        screen.PaypalParent = Section(list, nameof(WithdrawScreen.PaypalParent), "PayPal");
        screen.GpayParent = Section(list, nameof(WithdrawScreen.GpayParent), "Google Pay");
        screen.AmazonParent = Section(list, nameof(WithdrawScreen.AmazonParent), "Amazon");
        screen.FreefireParent = Section(list, nameof(WithdrawScreen.FreefireParent), "Free Fire Diamonds");

        BuildSelectedCard(root, screen);
        // Taller than the picked card's panel so that its OK sits below "Withdraw Now", not where a second press of it lands.
        var (note, noteCard) = UiKit.Modal(root, nameof(WithdrawScreen.NotificationPanel), 400f);
        note.SetActive(false);
        screen.NotificationPanel = note;
        screen.notificationText = UiKit.Label(noteCard, nameof(WithdrawScreen.notificationText), "", 30, 50, 400, 200, Theme.HeadingSize, Theme.Ink, bold: true);
        var ok = UiKit.CloseButton(noteCard, nameof(WithdrawScreen.NotificationPanel), note, 130, 328);
        // Centred over the message: 196 + 68 / 2 = 230, the same middle as the label's 30 + 400 /
        // 2.
        var gift = noteCard.Game.CreateObject("NotificationGift", noteCard).AddComponent<Image>();
        gift.Layout.Place(196, 14, 68, 68);
        gift.Sprite = Art.HomeIcons.Sprite(Art.HomeIcons.Withdraw, 68);
        gift.Color = Theme.Success;
        // Waiting and success read as good news; a refusal or a failure as bad.
        NewsLook.Add(note, noteCard, screen.notificationText, ok, gift.Object,
            static text => text == WithdrawMessages.Success || text == WithdrawMessages.Sending || text == WithdrawMessages.StillSending, 196, 14, 68);
        return root;
    }

    /// <summary>A titled row of one service's cards; returns the container the cards go in.</summary>
    private static SceneObject Section(SceneObject list, string containerName, string title)
    {
        var section = list.Game.CreateObject(containerName + "Section", list);
        // Starts at the height of one row of cards: 44 for the title, the card height, then 10
        // below.
        var layout = section.AddComponent<RectLayout>().Place(0, 0, 508, SectionTitle + GiftCardTemplate.Height + SectionBottom);
        UiKit.Label(section, containerName + "Title", title, 4, 0, 500, SectionTitle - 4, Theme.BodySize, Theme.OnAccent, TextAlign.Left, bold: true);
        var container = UiKit.Group(section, containerName, 0, SectionTitle, 508, GiftCardTemplate.Height);
        // Covers the same area as the container but is a child of the section, so it is not
        // counted among the container's own children.
        var hint = UiKit.Label(section, containerName + "Empty", "No cards right now", 0, SectionTitle, 508, GiftCardTemplate.Height,
            Theme.SmallSize, Theme.CardSoft);
        var grid = container.AddComponent<TileGrid>();
        grid.CellWidth = GiftCardTemplate.Width;
        grid.CellHeight = GiftCardTemplate.Height;
        grid.Section = layout;
        // The part of the section's height that is not cards: 44 + 10 = 54. It must match the sum
        // used for the section's starting height.
        grid.SectionChrome = SectionTitle + SectionBottom;
        grid.EmptyHint = hint;
        return container;
    }

    private static void BuildSelectedCard(SceneObject root, WithdrawScreen screen)
    {
        var (panel, card) = UiKit.Modal(root, nameof(WithdrawScreen.SelectedCard), 420f);
        panel.SetActive(false);
        screen.SelectedCard = panel;
        UiKit.Label(card, "SelectedCardHeading", "Withdraw", 20, 20, 420, 44, Theme.HeadingSize, Theme.Ink, bold: true);
        screen.selectedcardText = UiKit.Label(card, nameof(WithdrawScreen.selectedcardText), "", 24, 72, 412, 96, Theme.BodySize, Theme.InkSoft);
        // One field serves both: its placeholder says which detail to type, and it holds what was typed.
        var detail = UiKit.Input(card, nameof(WithdrawScreen.withdrawDetails), "Enter Contact Number", 30, 186, 400, 60);
        screen.withdrawDetails = detail;
        screen.selectedCardLabel = detail;
        // The handler is bound to this screen instance, so the component must exist before this
        // method runs.
        UiKit.Button(card, nameof(WithdrawScreen.purchaseCard), "Withdraw Now", 30, 272, 400, 60, screen.purchaseCard, Theme.Success);
        // Cancelling only hides the panel; this handler leaves the typed detail in the field.
        var cancel = UiKit.Button(card, "Close" + nameof(WithdrawScreen.SelectedCard), "Cancel", 130, 346, 200, 52, () => panel.SetActive(false), Theme.InkSoft);
        Dismiss.Mark(panel, cancel);
    }
}
