/*
 * Ties each scene's index and name to the method that builds it; both are keys, so renumbering an
 * entry changes what a load by that number opens.
 */
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Registers the builders of the game's scenes by index and name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(0, HomeScene.Name, HomeScene.Build);
        game.Scenes.Register(1, DinoRunnerScene.Name, DinoRunnerScene.Build);
        game.Scenes.Register(2, RunBreakScene.Name, RunBreakScene.Build);
        game.Scenes.Register(3, BoxRunnerScene.Name, BoxRunnerScene.Build);
        game.Scenes.Register(4, BoxChancesUsedScene.Name, BoxChancesUsedScene.Build);
    }
}
