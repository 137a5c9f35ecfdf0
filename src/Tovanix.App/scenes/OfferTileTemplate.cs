/*
 * Registers a template for offer tiles, shared by the visit wall and the install wall. Build adds
 * a PrefabScript, binds the tile's button to it and gives it the picture to fill. The install flag
 * picks the tap handler, the pill's colour and its text.
 */
using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>The tile of an offer wall: the offer's picture, what it pays, and a tap that claims it.</summary>
public static class OfferTileTemplate
{
    /// <summary>
    /// Equals the 540 wide screen less the default padding of 16 on each side in FullScreen.List.
    /// </summary>
    public const float Width = 508f;
    public const float Height = 168f;

    /// <summary>
    /// The reward is only display text here. The wall builders pass the same amount separately for
    /// the win panel, so change both.
    /// </summary>
    public static Template Register(Game game, string name, string action, string reward, bool install) =>
        game.Templates.Register(name, g => Build(g, name, action, reward, install));

    private static SceneObject Build(Game game, string name, string action, string reward, bool install)
    {
        var tile = game.CreateObject(name);
        var back = tile.AddComponent<Image>();
        back.Layout.Place(0, 0, Width, Height);
        back.Color = Theme.Card;
        back.CornerRadius = Theme.Corner;
        var script = tile.AddComponent<PrefabScript>();
        // The button is on the whole tile; the pill below is only a picture of one.
        tile.AddComponent<Button>().AddListener(install ? script.Installontap : script.ontap);

        // The frame shows while the picture loads, and stays if it never comes.
        UiKit.Panel(tile, "PictureFrame", 12, 12, 248, 144, Theme.CardSoft, 10);
        var picture = game.CreateObject(nameof(PrefabScript.myImage), tile).AddComponent<RawImage>();
        picture.Layout.Place(16, 20, 240, 128);
        script.myImage = picture;

        UiKit.Label(tile, "OfferAction", action, 276, 18, 220, 36, Theme.BodySize, Theme.Ink, TextAlign.Left, bold: true);
        UiKit.Label(tile, "OfferReward", "+" + reward + " Coins", 276, 58, 220, 32, Theme.BodySize, Theme.AccentDark, TextAlign.Left, bold: true);
        var pill = UiKit.Panel(tile, "OfferGo", 276, 108, 140, 42, install ? Theme.Success : Theme.Primary, 21).Object;
        UiKit.Label(pill, "OfferGoLabel", install ? "INSTALL" : "VISIT", 0, 0, 140, 42, Theme.SmallSize, Theme.OnAccent, bold: true);
        return tile;
    }
}
