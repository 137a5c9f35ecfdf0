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

    public SceneObject?[] destroyitems = [];
    public Label? myCoinsLabel;
    public Label? myGameTurnLabel;
    public Label? myBoxGameTurnLabel;
    public static HomeManager? h;
    public SceneObject? DailyWinPanel;
    public Label? DailyWinLabel;
    private int spinTurnLeft, scratchTurnLeft, mathTurnLeft;

    // Each count reads 0 until the server's first answer; the known flags let a game tell "none left"
    // from "not told yet", so an early tap waits instead of showing a limit nobody set.
    public int SpinTurnLeft { get => spinTurnLeft; set { spinTurnLeft = value; SpinTurnKnown = true; } }
    public int ScratchTurnLeft { get => scratchTurnLeft; set { scratchTurnLeft = value; ScratchTurnKnown = true; } }
    public int MathTurnLeft { get => mathTurnLeft; set { mathTurnLeft = value; MathTurnKnown = true; } }
    public bool SpinTurnKnown { get; private set; }
    public bool ScratchTurnKnown { get; private set; }
    public bool MathTurnKnown { get; private set; }

    /// <summary>Shown where a count has not been answered yet.</summary>
    public const string LoadingText = "Loading…";

    protected override void OnCreate() => h = this;

    protected override void OnStart()
    {
        if (!Web.TryGet(this, nameof(OnStart), out var web)) return;
        fetchTurnAndCoin();
        web.FetchSpinNew("Spin");
        web.FetchScratchFNew("Scratch");
        web.FetchMathNew("Math");
    }

    public void fetchTurnAndCoin()
    {
        if (!Web.TryGet(this, nameof(fetchTurnAndCoin), out var web)) return;
        web.FacebookAdUnit();
        web.ResetCount();
        web.FetchCoin("0");
        web.FetchTurn("0");
        web.FetchDailyWin("0");
        web.ReferCodeFetch();
        web.FetchShareLink();
        web.FetchBoxTurn("0");
    }
}
