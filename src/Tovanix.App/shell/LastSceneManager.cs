using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Goes back to the dino-style runner from the screen it left to.</summary>
public sealed class LastSceneManager : Component
{
    public static LastSceneManager? l;

    protected override void OnCreate() => l = this;

    public void QuitGame() => Game.Scenes.Load(HomeManager.DinoRunnerScene);
}
