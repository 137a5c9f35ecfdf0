using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Scene 1, "Game": the dino-style runner's place until the runner is built.</summary>
public static class DinoRunnerScene
{
    public const string Name = "Game";

    public static void Build(Game game)
    {
        var card = SceneScreen.Build(game, "Dino Run", "The dino runner opens here soon. Your chance was not used.");
        SceneScreen.HomeButton(card, 236);
    }
}
