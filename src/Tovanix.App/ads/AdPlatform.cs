using System.Collections;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The device side of ads and push: the three ad clients, the push client, the ad screen and the
/// notification toast. It lives on one object that survives scene loads; requests run as routines on
/// it, so they outlive the screen that asked.
/// </summary>
public sealed class AdPlatform : Component
{
    public const string HouseAdsPath = "/earn/houseAds.php";

    private static AdPlatform? current;
    private int nextAd;

    public IMediationAds Mediation { get; private set; } = null!;
    public IVideoAds Video { get; private set; } = null!;
    public ISocialAds Social { get; private set; } = null!;
    public IPushClient Push { get; private set; } = null!;
    public AdScreen Screen { get; private set; } = null!;
    public PushToast Toast { get; private set; } = null!;
    public AdDebugPanel Debug { get; private set; } = null!;

    /// <summary>Real seconds between an ad request's answer and the ad being ready, like a download.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>The platform of this game, made on first use.</summary>
    public static AdPlatform For(Game game)
    {
        if (current is { IsAlive: true } p && p.Game == game) return p;
        var obj = game.CreateObject(nameof(AdPlatform));
        return obj.AddComponent<AdPlatform>();
    }

    protected override void OnCreate()
    {
        current = this;
        Object.KeepAcrossScenes();
        LoadSeconds = AppOptions.Of(Game).AdLoadMilliseconds / 1000f;
        Screen = Object.AddComponent<AdScreen>();
        Toast = Object.AddComponent<PushToast>();
        Debug = Object.AddComponent<AdDebugPanel>();
        Mediation = new LocalMediationAds(this);
        Video = Object.AddComponent<LocalVideoAds>();
        Social = new LocalSocialAds(this);
        Push = Object.AddComponent<LocalPushClient>();
    }

    /// <summary>The account server's address for a path, or null when there is no backend client.</summary>
    public static string? BackendAddress(string path) => Presence.IsPresent(Web.w) ? Web.w.BackendAddress(path) : null;

    /// <summary>
    /// Asks the ad server for an ad: one of its house ads after <see cref="LoadSeconds"/>, or a failure
    /// text. <paramref name="wanted"/> is checked before answering, so a cancelled request stays silent.
    /// </summary>
    public void RequestAd(string? urlPrefix, Func<bool> wanted, Action<HouseAd> filled, Action<string> failed) =>
        StartRoutine(AdRequest(urlPrefix, wanted, filled, failed), nameof(AdRequest));

    /// <summary>Runs <paramref name="action"/> in the next frame's routine pass, as a client's callback would come.</summary>
    public void Later(Action action) => StartRoutine(NextFrame(action), nameof(Later));

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private IEnumerator AdRequest(string? urlPrefix, Func<bool> wanted, Action<HouseAd> filled, Action<string> failed)
    {
        var uri = string.IsNullOrEmpty(urlPrefix) ? BackendAddress(HouseAdsPath) : urlPrefix.TrimEnd('/') + HouseAdsPath;
        if (uri is null)
        {
            failed("No ad server");
            yield break;
        }
        IReadOnlyList<HouseAd> ads;
        using (var request = Game.Web.Get(uri))
        {
            yield return request;
            if (!wanted()) yield break;
            if (request.IsNetworkError)
            {
                failed("Network error: " + request.Error);
                yield break;
            }
            if (request.IsHttpError)
            {
                failed($"Ad server answered {request.StatusCode}");
                yield break;
            }
            ads = HouseAd.ParseList(request.Text);
        }
        if (ads.Count == 0)
        {
            failed("No fill");
            yield break;
        }
        yield return Wait.RealSeconds(LoadSeconds);
        if (!wanted()) yield break;
        filled(ads[nextAd++ % ads.Count]);
    }
}
