using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The dino runner's screen: its chances label and the way home.</summary>
public sealed class UIMANAGER : Component
{
    public Label? turnsLeft;
    public static UIMANAGER? ui;

    protected override void OnCreate() => ui = this;

    /// <summary>Back to the home scene.</summary>
    public void loadSpinWheeel() => Game.Scenes.Load(0);
}
