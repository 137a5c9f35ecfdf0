using System.Collections;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The runner scene's link to the wallet: the balance read at start, the runner award, and the way home.
/// The award is the "Collect" button of an ended run: it credits the stored runner prize once for that
/// run, and only after the server has answered the run's spent chance, so the two arrive in order.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? gm;

    public Label? myCoinLabel;
    public int gameLevel;

    /// <summary>The run whose end the award belongs to.</summary>
    public HitObstacles? run;

    private Routine? award;

    /// <summary>The award of this run has been asked for.</summary>
    public bool AwardSent => award is not null;

    /// <summary>An award can be asked for now: the run ended, the server counted its chance, and nothing was collected yet.</summary>
    public bool CanCollect => award is null && run is { Stopped: true, ChanceCounted: true };

    protected override void OnCreate() => gm = this;

    protected override void OnStart()
    {
        if (Web.TryGet(this, nameof(OnStart), out var web)) web.FetchCoin("0");
    }

    private int? shownCoins;

    protected override void OnFrame()
    {
        // The back key leaves the run, as the Home button does.
        if (Game.Input.BackPressed)
        {
            QuitGame();
            return;
        }
        // Shows the balance as the server last answered it; the text is made only when it changes.
        if (myCoinLabel is null || !Presence.IsPresent(Web.w) || shownCoins == Web.w.myCoins) return;
        shownCoins = Web.w.myCoins;
        myCoinLabel.Text = Web.w.myCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Credits the runner prize stored under "gcoin" for the run that just ended.</summary>
    public void PointsHandler()
    {
        Game.Log.Write(gameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!CanCollect)
        {
            Game.Log.Write(award is not null ? "GameManager: this run's award was already collected"
                : "GameManager: no ended run with a spent chance to collect for");
            return;
        }
        if (!Web.TryGet(this, nameof(PointsHandler), out var web)) return;
        var coins = Game.Store.GetString("gcoin");
        int before = web.myCoins;
        award = web.StartRoutine(web.fc(web.BackendAddress(EndpointPaths.FetchCoin), coins), nameof(Web.fc));
        StartRoutine(ShowAward(award, web, before, coins), nameof(ShowAward));
    }

    // Only a balance the server raised counts as won; a refusal or a failure shows no coins.
    private IEnumerator ShowAward(Routine request, Web web, int before, string coins)
    {
        yield return request;
        bool won = web.myCoins > before;
        Game.Log.Write(won ? $"GameManager: award of {coins} coins accepted" : "GameManager: award not accepted, no coins");
        if (Presence.IsPresent(UIMANAGER.ui)) UIMANAGER.ui.setBonusPanelActive(won ? $"+{web.myCoins - before} Coins Collected" : "No coins this time");
    }

    /// <summary>Back to the home scene.</summary>
    public void QuitGame()
    {
        Game.Time.TimeScale = 1f;
        Game.Scenes.Load(0);
    }
}
