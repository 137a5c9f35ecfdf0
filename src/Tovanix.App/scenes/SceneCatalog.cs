using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Registers the builders of the game's scenes by index and name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(0, "Home", HomeScene.Build);
    }
}
