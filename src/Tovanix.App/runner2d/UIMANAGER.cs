/*
 * Publishes itself in a static field on creation, which theme buttons use to reach it. On start it
 * launches a web request, turns the themes off and asks for an interstitial to be loaded. The
 * remaining public methods switch themes, show a bonus message for a short time, or leave for
 * another scene.
 */
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The dino runner's screen: its chances label, the colour themes, the bonus panel and the ways out.</summary>
public sealed class UIMANAGER : Component
{
    public SceneObject[] th1 = [];
    public SceneObject[] th2 = [];
    public SceneObject[] th3 = [];
    public SceneObject[] th4 = [];
    public SceneObject[] th5 = [];
    public SceneObject? bonusPanel;
    public Label? BonusLabel;
    public Label? turnsLeft;
    public SceneObject? turnOverPanel;
    public static UIMANAGER? ui;

    protected override void OnCreate() => ui = this;

    protected override void OnStart()
    {
        // Without a Web object only this request is skipped; the theme reset and the ad step still
        // run.
        if (Web.TryGet(this, nameof(OnStart), out var web))
            web.StartRoutine(web.ft(web.BackendAddress(EndpointPaths.FetchGame), "0"), nameof(Web.ft));
        changeThemeNow(6);
        LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        if (!Web.TryGet(this, nameof(LoadInterstitial), out var web)) return;
        if (!Presence.IsPresent(web.AdManager))
        {
            Game.Log.Write("UIMANAGER: Web.w.AdManager is absent, no interstitial");
            return;
        }
        if (web.AdManager.GetComponent<InterstitialAdScene>() is { } loader) loader.LoadInterstitial();
        else Game.Log.Write("UIMANAGER: no InterstitialAdScene on Web.w.AdManager");
    }

    /// <summary>Back to the home scene.</summary>
    public void loadSpinWheeel()
    {
        // Reset before loading, so that a paused or slowed clock is not carried into the next
        // scene.
        Game.Time.TimeScale = 1f;
        Game.Scenes.Load(0);
    }

    /// <summary>To the break screen, scene 2.</summary>
    public void loadWheel()
    {
        Game.Time.TimeScale = 1f;
        Game.Scenes.Load(2);
    }

    /// <summary>Theme 1 to 5 on alone, 6 all off; any other number changes nothing.</summary>
    public void changeThemeNow(int z)
    {
        if (z is < 1 or > 6) return;
        SceneObject[][] themes = [th1, th2, th3, th4, th5];
        // Theme t answers to number t + 1, so 3 turns th3 on and the others off, and 6 matches
        // none. Only the first two objects of each array are switched; shorter arrays are allowed.
        for (int t = 0; t < themes.Length; t++)
            for (int e = 0; e < 2; e++)
                if (e < themes[t].Length) themes[t][e].SetActive(z == t + 1);
    }

    public void setBonusPanelActive(string s)
    {
        bonusPanel?.SetActive(true);
        if (BonusLabel is not null) BonusLabel.Text = s;
        // The panel closes through a call by method name two seconds later, so hideBonusPanel must
        // keep a signature without parameters.
        CallAfter(nameof(hideBonusPanel), 2f);
    }

    public void hideBonusPanel() => bonusPanel?.SetActive(false);
}
