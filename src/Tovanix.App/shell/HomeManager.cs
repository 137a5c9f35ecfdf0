using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The home screen: balances and chances as the backend last answered them.</summary>
public sealed class HomeManager : Component
{
    public Label? myCoinsLabel;
    public Label? myGameTurnLabel;
    public Label? myBoxGameTurnLabel;
    public static HomeManager? h;
    public int SpinTurnLeft;
    public int ScratchTurnLeft;
    public int MathTurnLeft;

    protected override void OnCreate() => h = this;
}
