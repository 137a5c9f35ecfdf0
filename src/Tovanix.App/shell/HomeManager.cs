using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The home screen: the balance and the runners' chances as the server last answered them, the daily win,
/// launching the runners and opening outside links. Its object starts hidden; the login screen shows it,
/// and its first showing reads everything again from the server.
/// </summary>
public sealed partial class HomeManager : Component
{
    public const string WonText = "You Won 20 Coins";
    public const string TomorrowText = "Check Again Tomorrow";
    public const string ChancesFinishedText = "Chances Finished! check again tomorrow";
    public const string LoadingText = "Loading…";

    public SceneObject?[] destroyitems = [];
    public Label? myCoinsLabel;
    public Label? myGameTurnLabel;
    public Label? myBoxGameTurnLabel;
    public static HomeManager? h;
    public SceneObject? DailyWinPanel;
    public Label? DailyWinLabel;
    public int SpinTurnLeft;
    public int ScratchTurnLeft;
    public int MathTurnLeft;

    protected override void OnCreate() => h = this;

    protected override void OnStart()
    {
        if (!WebPresent(nameof(OnStart), out var web)) return;
        fetchTurnAndCoin();
        web.FetchSpinNew("Spin");
        web.FetchScratchFNew("Scratch");
        web.FetchMathNew("Math");
    }

    public void fetchTurnAndCoin()
    {
        if (!WebPresent(nameof(fetchTurnAndCoin), out var web)) return;
        web.FacebookAdUnit();
        web.ResetCount();
        web.FetchCoin("0");
        web.FetchTurn("0");
        web.FetchDailyWin("0");
        web.ReferCodeFetch();
        web.FetchShareLink();
        web.FetchBoxTurn("0");
    }

    private bool WebPresent(string operation, [NotNullWhen(true)] out Web? web)
    {
        web = Web.w;
        if (Present.Is(web)) return true;
        Game.Log.Write($"HomeManager.{operation}: Web.w is absent");
        return false;
    }
}
