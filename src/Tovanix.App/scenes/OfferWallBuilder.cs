using Tovanix.App;
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Lays out an offer wall: header with the balance, the tile list, and the win and limit panels.</summary>
public static class OfferWallBuilder
{
    public static SceneObject Build<T>(SceneObject canvas, string title, Template tile, string reward) where T : OfferWall, new()
    {
        var root = FullScreen.Build(canvas, typeof(T).Name, title);
        var wall = root.AddComponent<T>();
        wall.TotalCoin = FullScreen.CoinPill(root, nameof(OfferWall.TotalCoin), rich: true);
        wall.prefab = tile;
        wall.parent = FullScreen.List(root, nameof(OfferWall.parent)).Object;
        FullScreen.EmptyHint(root, wall.parent, typeof(T).Name + "Empty", "No offers right now, check again later");
        wall.winPanel = FullScreen.MessagePanel(root, nameof(OfferWall.winPanel), "Congratulations!",
            "You Won " + reward + " Coins", Theme.Success);
        wall.limitPanel = FullScreen.MessagePanel(root, nameof(OfferWall.limitPanel), "Limit Reached!",
            "This Offer is done for today, try Again Tomorrow", Theme.BadNews, bad: true);
        var (refused, refusedCard, refusedText) = RewardScreenKit.Refusal(root);
        (wall.refusedPanel, wall.refusedText) = (refused, refusedText);
        UiKit.CloseButton(refusedCard, nameof(OfferWall.refusedPanel), refused, 130, 220);
        // Each opening shows the wall as it is now, not the panels of an earlier visit.
        var winPanel = wall.winPanel;
        var limitPanel = wall.limitPanel;
        root.AddComponent<ShowHook>().Shown = () =>
        {
            winPanel?.SetActive(false);
            limitPanel?.SetActive(false);
            refused.SetActive(false);
        };
        return root;
    }
}
