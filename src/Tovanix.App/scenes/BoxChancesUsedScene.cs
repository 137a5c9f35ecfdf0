using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Scene 4: where the 3D runner leaves to once today's chances are used up.</summary>
public static class BoxChancesUsedScene
{
    public const string Name = "BoxChancesUsed";

    public static void Build(Game game)
    {
        var card = SceneScreen.Build(game, "That's All for Today",
            "You have used every Box Run chance for today. New chances arrive tomorrow; the other games still pay coins.", 420);
        CoinImage.Build(card, "Coin", 200, 222, 60);
        SceneScreen.HomeButton(card, 322);
    }
}
