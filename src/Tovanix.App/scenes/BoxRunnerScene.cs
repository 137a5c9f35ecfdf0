using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Scene 3: the 3D runner's place until the runner is built.</summary>
public static class BoxRunnerScene
{
    public const string Name = "BoxRunner";

    public static void Build(Game game)
    {
        var card = SceneScreen.Build(game, "Box Run", "The 3D runner opens here soon. Your chance was not used.");
        SceneScreen.HomeButton(card, 236);
    }
}
