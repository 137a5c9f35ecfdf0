using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The one load-and-show procedure of the social-network client's two loaders, each with its own texts;
/// a loaded ad shows at once. Callers decide when it loads; it shows only while the server allows ads.
/// No result of it pays anything.
/// </summary>
public abstract class SocialAdLoader : Component
{
    public bool isLoaded;
    public bool didClose;
    public Label? statusLabel;

    private ISocialAds ads = null!;

    /// <summary>What one loader writes and logs.</summary>
    protected sealed record Texts(
        string Component, string Loading, string LoadedLog, string FailedLog, string FailedStatus,
        string ImpressionLog, string ClickedLog, string ClosedLog, string DestroyedLog, string[] ScreenGoneLogs);

    protected abstract Texts Words { get; }

    /// <summary>The handle field of the loader (its public name is the loader's own).</summary>
    protected abstract ISocialAd? Handle { get; set; }

    protected abstract ISocialAd Create(ISocialAds client);

    /// <summary>Events only one kind of ad has.</summary>
    protected virtual void AttachMore(ISocialAd ad) { }

    protected override void OnCreate() => ads = AdPlatform.For(Game).Social;

    protected override void OnStart()
    {
        ads.Initialize();
        ads.UrlPrefix = Game.Store.GetString("URL_PREFIX");
    }

    protected void LoadAd()
    {
        var words = Words;
        if (statusLabel is null)
        {
            Game.Log.Write($"{words.Component}: statusLabel is not wired");
            return;
        }
        var status = statusLabel;
        status.Text = words.Loading;
        // A handle still held from an earlier load would never be released otherwise.
        Handle?.Dispose();
        var ad = Create(ads);
        Handle = ad;
        ad.Register(Object);
        ad.Loaded += () =>
        {
            Game.Log.Write(words.LoadedLog);
            isLoaded = true;
            didClose = false;
            status.Text = "Ad loaded and is " + (ad.IsValid ? "valid" : "invalid") + ". Click show to present!";
            ShowAd();
        };
        ad.FailedToLoad += error =>
        {
            Game.Log.Write(words.FailedLog + error);
            status.Text = words.FailedStatus;
        };
        ad.ImpressionLogged += () => Game.Log.Write(words.ImpressionLog);
        ad.Clicked += () => Game.Log.Write(words.ClickedLog);
        AttachMore(ad);
        ad.Closed += () =>
        {
            Game.Log.Write(words.ClosedLog);
            didClose = true;
            ad.Dispose();
            if (Handle == ad) Handle = null;
        };
        ad.ScreenDestroyed += () =>
        {
            if (didClose) return;
            foreach (var line in words.ScreenGoneLogs) Game.Log.Write(line);
        };
        ad.Load();
    }

    /// <summary>Shows the loaded ad; while the server's switch is off a loaded ad stays loaded, unseen.</summary>
    protected void ShowAd()
    {
        if (!AdGate.IsOpen(Game)) return;
        if (isLoaded && Handle is { } ad)
        {
            ad.Show();
            isLoaded = false;
            if (statusLabel is not null) statusLabel.Text = "";
        }
        else if (statusLabel is not null)
        {
            statusLabel.Text = "Ad not loaded. Click load to request an ad.";
        }
    }

    protected override void OnDestroy()
    {
        Handle?.Dispose();
        Handle = null;
        Game.Log.Write(Words.DestroyedLog);
    }
}
