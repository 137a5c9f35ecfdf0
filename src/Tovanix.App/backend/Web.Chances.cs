/*
 * Asks the backend how many plays are left and what a runner award is worth, and reports ad
 * impressions. A public starter builds the address and gives Run an enumerator made by Exchange,
 * which pairs a form with a handler for the answer. Apart from the impression, whose answer is
 * ignored, a handler first parses the text as an integer and changes nothing if that fails. The
 * number then goes to a field of Web, to HomeManager or to the local store.
 */
using System.Collections;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.Net;

namespace Tovanix.App;

// Chances of the runners and mini-games, the coin value of a runner award, ad impressions.
public sealed partial class Web
{
    public void FetchTurn(string z) => Run(ft(BackendAddress(EndpointPaths.FetchGame), z), nameof(ft));
    public void FetchBoxTurn(string z) => Run(fbt(BackendAddress(EndpointPaths.FetchBoxGame), z), nameof(fbt));
    public void FetchSpinChance(string z) => Run(fsc(BackendAddress(EndpointPaths.Spin), z), nameof(fsc));
    /// <summary>
    /// Same endpoint, form and handler as FetchSpinChance; only the name given to Run differs.
    /// </summary>
    public void FetchSpinChancelast(string z) => Run(ffgggg(BackendAddress(EndpointPaths.Spin), z), nameof(ffgggg));
    public void FetchSpinChanceBox(string z) => Run(fscb(BackendAddress(EndpointPaths.BoxGame), z), nameof(fscb));
    public void FetchSpinNew(string TName) => Run(fsn(BackendAddress(EndpointPaths.FetchValues), TName), nameof(fsn));
    public void FetchScratchFNew(string TName) => Run(fsfn(BackendAddress(EndpointPaths.FetchValues), TName), nameof(fsfn));
    public void FetchMathNew(string TName) => Run(fmn(BackendAddress(EndpointPaths.FetchValues), TName), nameof(fmn));
    public void FetchGameGetCoin() => Run(fggc(BackendAddress(EndpointPaths.GameCoin)), nameof(fggc));
    public void FetchBOXGameGetCoin() => Run(fbggc(BackendAddress(EndpointPaths.BoxCoin)), nameof(fbggc));
    public void ImpStore() => Run(impp(BackendAddress(EndpointPaths.Impression)), nameof(impp));

    public IEnumerator ft(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnGameTurn);

    /// <summary>
    /// The count is stored before any label is touched, so a label that cannot be set ends the
    /// handler but keeps the new GameChances. A screen that is not present is skipped without
    /// stopping the rest. For the answer "0", both labels show 0 and loadSpinWheeel runs.
    /// </summary>
    private void OnGameTurn(string name, string text)
    {
        if (!TryInteger(name, text, out var chances)) return;
        GameChances = chances;
        if (Presence.IsPresent(HomeManager.h)
            && !SetLabel(HomeManager.h.myGameTurnLabel, text + " Chances Left for Today", "HomeManager.myGameTurnLabel", name)) return;
        if (Presence.IsPresent(UIMANAGER.ui))
        {
            if (!SetLabel(UIMANAGER.ui.turnsLeft, text + " Chances Left", "UIMANAGER.turnsLeft", name)) return;
            if (GameChances <= 0) UIMANAGER.ui.loadSpinWheeel();
        }
        // Reached whether or not chances remain, but not after a failed label.
        LoadRewardedVideo(name);
    }

    public IEnumerator fbt(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnBoxTurn);

    /// <summary>
    /// Follows the same order as OnGameTurn, with its own count and screen, and loads no rewarded
    /// video.
    /// </summary>
    private void OnBoxTurn(string name, string text)
    {
        if (!TryInteger(name, text, out var chances)) return;
        BoxGameChances = chances;
        if (Presence.IsPresent(HomeManager.h)
            && !SetLabel(HomeManager.h.myBoxGameTurnLabel, text + " Chances Left for Today", "HomeManager.myBoxGameTurnLabel", name)) return;
        if (Presence.IsPresent(uiBox.u))
        {
            if (!SetLabel(uiBox.u.TurnsLeftLabel, text + " Chances Left", "uiBox.TurnsLeftLabel", name)) return;
            if (BoxGameChances <= 0) uiBox.u.loadSpinWheeel();
        }
    }

    public IEnumerator fsc(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnSpinChances);
    public IEnumerator ffgggg(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnSpinChances);
    public IEnumerator fscb(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnSpinChances);

    /// <summary>
    /// Three requests write this one field, so the answer handled last wins, whichever endpoint it
    /// came from.
    /// </summary>
    private void OnSpinChances(string name, string text)
    {
        if (TryInteger(name, text, out var left)) SpinChancesLeft = left;
    }

    public IEnumerator fsn(string uri, string TName) =>
        Exchange(uri, UserForm().Add("TName", TName), (name, text) => OnTurnsLeft(name, text, static (h, n) => h.SpinTurnLeft = n));

    public IEnumerator fsfn(string uri, string TName) =>
        Exchange(uri, UserForm().Add("TName", TName), (name, text) => OnTurnsLeft(name, text, static (h, n) => h.ScratchTurnLeft = n));

    public IEnumerator fmn(string uri, string TName) =>
        Exchange(uri, UserForm().Add("TName", TName), (name, text) => OnTurnsLeft(name, text, static (h, n) => h.MathTurnLeft = n));

    /// <summary>
    /// HomeManager.h is looked up when the answer is handled, not when the request starts. The
    /// count is kept only there, so without a HomeManager it is dropped.
    /// </summary>
    private void OnTurnsLeft(string name, string text, Action<HomeManager, int> write)
    {
        if (!TryInteger(name, text, out var left)) return;
        if (Require(HomeManager.h, "HomeManager.h", name)) write(HomeManager.h, left);
    }

    public IEnumerator fggc(string uri) => Exchange(uri, new WebForm(), (name, text) => StoreAward(name, text, "gcoin"));
    public IEnumerator fbggc(string uri) => Exchange(uri, new WebForm(), (name, text) => StoreAward(name, text, "gbcoin"));

    // The runners send the stored value as a coin amount, so only a number is ever stored.
    private void StoreAward(string name, string text, string key)
    {
        // Writing the parsed number back gives one plain form: "007" is stored as "7". An
        // unreadable answer leaves the earlier award in place.
        if (TryInteger(name, text, out var coins)) Game.Store.SetString(key, coins.ToString(CultureInfo.InvariantCulture));
    }

    public IEnumerator impp(string uri) => Exchange(uri, UserForm(), static (_, _) => { });
}
