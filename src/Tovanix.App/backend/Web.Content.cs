using System.Collections;
using Tovanix.Engine;
using Tovanix.Engine.Net;

namespace Tovanix.App;

// Run-time configuration: ad unit ids, offer tiles, home links, privacy address, visibility switch, offer claims.
public sealed partial class Web
{
    public void FacebookAdUnit() => Run(fau(BackendAddress(EndpointPaths.AdUnits)), nameof(fau));
    public void fetchBannersLinks() => Run(dgdgdg(BackendAddress(EndpointPaths.Banners)), nameof(dgdgdg));
    public void fetchInstallBannersLinks() => Run(insdgdgdg(BackendAddress(EndpointPaths.InstallBanners)), nameof(insdgdgdg));
    public void fetchHomeLinks() => Run(fhll(BackendAddress(EndpointPaths.HomeLinks)), nameof(fhll));
    public void FetchPP() => Run(fpp(BackendAddress(EndpointPaths.PrivacyPolicy)), nameof(fpp));
    public void fetchObjManager() => Run(fom(BackendAddress(EndpointPaths.Visibility)), nameof(fom));

    public void dailytt(string turn, string tableName, string linkopen) =>
        Run(AfterRelease(tableName, dtt(BackendAddress(EndpointPaths.FetchValuesDaily), turn, tableName, linkopen)), nameof(dtt));

    public void Installdailytt(string turn, string tableName, string linkopen) =>
        Run(AfterRelease(tableName, insdtt(BackendAddress(EndpointPaths.FetchValuesDaily), turn, tableName, linkopen)), nameof(insdtt));

    /// <summary>Gives back today's claim of offer <paramref name="TName"/> whose reward never came (its link did not open).</summary>
    public void ReleaseClaim(string TName) => Run(rlc(BackendAddress(EndpointPaths.ReleaseClaim), TName), nameof(rlc));

    // Releases the server has not answered (no answer, an error page). A claim's reward and its release
    // both fail when the server goes away, and the offer would stay used up for the day without its reward;
    // the next claim of that offer sends the release again first.
    private readonly HashSet<string> unansweredReleases = new(StringComparer.Ordinal);

    private IEnumerator AfterRelease(string tableName, IEnumerator claim)
    {
        if (unansweredReleases.Contains(tableName)) yield return rlc(BackendAddress(EndpointPaths.ReleaseClaim), tableName);
        yield return claim;
    }

    public IEnumerator fau(string uri) => Exchange(uri, new WebForm(), OnAdUnits);

    private void OnAdUnits(string name, string text)
    {
        var parts = AnswerReader.Split(text, '|');
        if (!Part(parts, 0, name, out var banner)) return;
        BannerId = banner;
        if (!Part(parts, 1, name, out var interstitial)) return;
        InterstialId = interstitial;
        if (!Part(parts, 2, name, out var reward)) return;
        RewardId = reward;
        if (!Presence.IsPresent(AdManager)) return;
        AdManager.SetActive(true);
        LoadRewardedVideo(name);
    }

    private bool Part(string[] parts, int index, string name, out string part)
    {
        if (AnswerReader.TryPart(parts, index, out var found))
        {
            part = found;
            return true;
        }
        part = "";
        Stopped(name, $"no part {index}");
        return false;
    }

    public IEnumerator dgdgdg(string uri) =>
        Exchange(uri, null, (_, text) => dataLinks = AnswerReader.Split(text, '|'), RawLog.Suffixed);

    public IEnumerator insdgdgdg(string uri) =>
        Exchange(uri, null, (_, text) => installDataLinks = AnswerReader.Split(text, '|'), RawLog.Suffixed);

    public IEnumerator fhll(string uri) =>
        Exchange(uri, null, (_, text) => homeLinks = AnswerReader.Split(text, ','), RawLog.Suffixed);

    public IEnumerator fpp(string uri) => Exchange(uri, null, (_, text) => PrivacyPolicy = text, RawLog.None);

    public IEnumerator fom(string uri) => Exchange(uri, null, OnVisibility, RawLog.None);

    private void OnVisibility(string name, string text)
    {
        if (Require(objmanager.o, "objmanager.o", name)) objmanager.o.checkObjLive(text);
    }

    public IEnumerator dtt(string uri, string turn, string tableName, string linkopen) =>
        Exchange(uri, ClaimForm(turn, tableName), (name, text) =>
        {
            if (Require(EarnMorePanel.e, "EarnMorePanel.e", name)) EarnMorePanel.e.getDataAfterFetch(text, linkopen, tableName);
        });

    public IEnumerator insdtt(string uri, string turn, string tableName, string linkopen) =>
        Exchange(uri, ClaimForm(turn, tableName), (name, text) =>
        {
            if (Require(InstallEarnMore.i, "InstallEarnMore.i", name)) InstallEarnMore.i.getDataAfterFetch(text, linkopen, tableName);
        });

    // The answer ("1" released, "0" nothing to release) is only logged: the player has been told already.
    public IEnumerator rlc(string uri, string TName)
    {
        unansweredReleases.Add(TName);
        return Exchange(uri, UserForm().Add("TName", TName), static (_, _) => { },
            heard: r =>
            {
                if (!r.IsNetworkError && !r.IsHttpError) unansweredReleases.Remove(TName);
            });
    }

    private WebForm ClaimForm(string turn, string tableName) => UserForm().Add("ACoin", turn).Add("TName", tableName);
}
