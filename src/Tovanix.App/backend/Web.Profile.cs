using System.Collections;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.Net;

namespace Tovanix.App;

// Profile and wallet: registration, coins, daily win, referral code, share text, install ping.
public sealed partial class Web
{
    public void CreateProfile() => Run(Profile(BackendAddress(EndpointPaths.FetchProfile)), nameof(Profile));
    public void FetchCoin(string z) => Run(fc(BackendAddress(EndpointPaths.FetchCoin), z), nameof(fc));
    public void FetchDailyWin(string z) => Run(fdw(BackendAddress(EndpointPaths.FetchDailyWin), z), nameof(fdw));

    /// <summary>A credit or debit whose caller is told how it ended: a win is shown only once the server took it.</summary>
    public void FetchCoin(string z, Action<WalletAnswer> heard) =>
        Run(fc(BackendAddress(EndpointPaths.FetchCoin), z, heard), nameof(fc));

    /// <summary>A daily-win read or take whose caller is told how it ended.</summary>
    public void FetchDailyWin(string z, Action<WalletAnswer> heard) =>
        Run(fdw(BackendAddress(EndpointPaths.FetchDailyWin), z, heard), nameof(fdw));
    public void ResetCount() => Run(rcc(BackendAddress(EndpointPaths.ResetCount)), nameof(rcc));
    public void ReferCodeFetch() => Run(rdf(BackendAddress(EndpointPaths.FetchReferCode)), nameof(rdf));
    public void FetchShareLink() => Run(sll(BackendAddress(EndpointPaths.Share)), nameof(sll));
    public void ReferAddPoints() => Run(rap(SecondHostAddress(EndpointPaths.InstallPing)), nameof(rap));

    public IEnumerator Profile(string uri)
    {
        var login = LoginScreen.l;
        if (!Presence.IsPresent(login) || login.ReferCodeLabel is null)
        {
            Game.Log.Write($"{EndpointName(uri)}: not sent: the login screen or its ReferCodeLabel is missing");
            return NotSent();
        }
        var form = new WebForm().Add("Email", Game.Device.UniqueId).Add("ReferCode", login.ReferCodeLabel.Text);
        // The answer is the user key: it is never logged.
        return Exchange(uri, form, OnProfile, RawLog.None);
    }

    private void OnProfile(string name, string text)
    {
        if (!AnswerReader.IsWellFormedUserKey(text))
        {
            Stopped(name, "not a well-formed user key");
            return;
        }
        Game.Store.SetString("Email", text);
        Game.Store.SetString(KeyHostStoreKey, KeyHost);
        var login = LoginScreen.l;
        if (!Require(login, "LoginScreen.l", name)) return;
        if (!Presence.IsPresent(login.HomeScreen))
        {
            Stopped(name, "LoginScreen.HomeScreen is not wired");
            return;
        }
        login.HomeScreen.SetActive(true);
        login.Object.SetActive(false);
        FetchCoin("0");
        FetchTurn("0");
        FetchBoxTurn("0");
        FetchDailyWin("0");
        ReferCodeFetch();
        FetchShareLink();
    }

    public IEnumerator fc(string uri, string z) => Exchange(uri, UserForm().Add("coin", z), OnCoin);

    private IEnumerator fc(string uri, string z, Action<WalletAnswer> heard) =>
        Exchange(uri, UserForm().Add("coin", z), OnCoin, heard: r => heard(WalletAnswer.From(r)));

    private void OnCoin(string name, string text)
    {
        if (!TryInteger(name, text, out var coins)) return;
        myCoins = coins;
        var shown = coins.ToString(CultureInfo.InvariantCulture);
        if (Presence.IsPresent(HomeManager.h) && !SetLabel(HomeManager.h.myCoinsLabel, shown, "HomeManager.myCoinsLabel", name)) return;
        if (Presence.IsPresent(uiBox.u) && !SetLabel(uiBox.u.myCoinsLabel, shown, "uiBox.myCoinsLabel", name)) return;
        // The withdraw screen's balance line follows every answer, so it is never older than the wallet.
        if (Presence.IsPresent(WithdrawScreen.w) && WithdrawScreen.w.balCoins is { } balance) balance.Text = WithdrawMessages.Balance(coins);
    }

    public IEnumerator fdw(string uri, string z) => DailyWinExchange(uri, z, null);

    private IEnumerator fdw(string uri, string z, Action<WalletAnswer> heard) => DailyWinExchange(uri, z, heard);

    private long dailyWinSent;
    // Requests sent up to the moment the last take answered; the server may have counted any of them before the take.
    private long sentBeforeLastTake;

    private IEnumerator DailyWinExchange(string uri, string z, Action<WalletAnswer>? heard)
    {
        long sent = ++dailyWinSent;
        bool take = z != "0";
        return Exchange(uri, UserForm().Add("coin", z), (name, text) => OnDailyWin(name, text, sent, take),
            heard: heard is null ? null : r => heard(WalletAnswer.From(r)));
    }

    private void OnDailyWin(string name, string text, long sent, bool take)
    {
        // A read that was on its way while a take was may carry the count from before the take.
        if (!take && sent <= sentBeforeLastTake)
        {
            Stopped(name, "sent before the last daily-win take answered");
            return;
        }
        if (!TryInteger(name, text, out var left)) return;
        DailyWinLeft = left;
        if (take) sentBeforeLastTake = dailyWinSent;
    }

    public IEnumerator rcc(string uri) => Exchange(uri, UserForm(), OnResetCount, quitOnFailure: true);

    private void OnResetCount(string name, string text)
    {
        FetchCoin("0");
        FetchDailyWin("0");
        FetchTurn("0");
    }

    public IEnumerator rdf(string uri) => Exchange(uri, UserForm(), (_, text) => myReferCode = text);

    public IEnumerator sll(string uri) => Exchange(uri, new WebForm(), (_, text) => shareText = text);

    public IEnumerator rap(string uri)
    {
        var id = Game.Device.UniqueId;
        // The device id is what the profile endpoint trades for the user key, so only a hint of it is logged.
        Game.Log.Write(MaskDeviceId(id));
        return Exchange(uri, new WebForm().Add("Email", id).Add("Data", 1), static (_, _) => { });
    }

    /// <summary>The first four characters of the device id and its length, for the log.</summary>
    public static string MaskDeviceId(string id) =>
        id.Length <= 4 ? new string('*', id.Length) : $"{id[..4]}… ({id.Length} characters)";
}
