using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The way home from a screen outside the home scene.</summary>
public sealed class BackHome : Component
{
    public const int HomeScene = 0;

    public void GoHome() => Game.Scenes.Load(HomeScene);
}
