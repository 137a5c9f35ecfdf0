using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>The card tile of one payout service, in the service's colour; a tap opens the card.</summary>
public static class GiftCardTemplate
{
    public const float Width = 160f;
    public const float Height = 128f;

    public static Template Register(Game game, string name, Color colour) =>
        game.Templates.Register(name, g => Build(g, name, colour));

    private static SceneObject Build(Game game, string name, Color colour)
    {
        var tile = game.CreateObject(name);
        var back = tile.AddComponent<Image>();
        back.Layout.Place(0, 0, Width, Height);
        back.Color = colour;
        back.CornerRadius = Theme.Corner;
        var card = tile.AddComponent<GiftCard>();
        tile.AddComponent<Button>().AddListener(card.onGiftCardSelected);

        // A lighter band across the top, like the face of a printed card.
        UiKit.Panel(tile, "CardShine", 12, 8, Width - 24, 6, new Color(1f, 1f, 1f, 0.35f), 3);
        card.CardAmtLabel = UiKit.Label(tile, nameof(GiftCard.CardAmtLabel), "", 8, 22, Width - 16, 48, Theme.HeadingSize, Theme.OnAccent, bold: true);
        var price = UiKit.Panel(tile, "PricePill", 14, 80, Width - 28, 36, new Color(0f, 0f, 0f, 0.22f), 18).Object;
        CoinImage.Build(price, "PriceCoin", 7, 6, 24);
        card.BuyAmtLabel = UiKit.Label(price, nameof(GiftCard.BuyAmtLabel), "", 34, 2, Width - 28 - 42, 32, Theme.SmallSize, Theme.OnAccent, TextAlign.Left, bold: true);
        return tile;
    }
}
