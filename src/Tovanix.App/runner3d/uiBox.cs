using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The 3D runner's wallet bar: balance and box-game chances.</summary>
public sealed class uiBox : Component
{
    public Label? myCoinsLabel;
    public Label? TurnsLeftLabel;
    public static uiBox? u;

    protected override void OnCreate() => u = this;

    protected override void OnStart()
    {
        if (!Web.TryGet(this, nameof(OnStart), out var web)) return;
        web.FetchCoin("0");
        web.FetchBoxTurn("0");
    }

    /// <summary>Leaves for scene 4, the out-of-chances screen.</summary>
    public void loadSpinWheeel() => Game.Scenes.Load(4);

    /// <summary>Back to the home screen.</summary>
    public void exitGame() => Game.Scenes.Load(0);
}
