using Tovanix.App.Scenes;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The back key (Escape on the desktop): closes the topmost panel or screen over the home screen, the
/// way its own close button would; on a screen outside the home scene it goes home.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>The canvas whose panels the key closes; none means the key goes home.</summary>
    public SceneObject? Canvas { get; set; }

    protected override void OnFrame()
    {
        if (!Game.Input.BackPressed) return;
        if (Canvas is null)
        {
            Game.Scenes.Load(BackHome.HomeScene);
            return;
        }
        if (Presence.IsPresent(Canvas)) Dismiss.Topmost(Canvas)?.Close();
    }
}
