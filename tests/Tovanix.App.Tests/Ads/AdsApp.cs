using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Ads;

/// <summary>
/// A headless game with the real ad and push clients, Web and the visibility switch, against a scripted
/// backend that serves two house ads. Frames are 1/60 s, so seconds of ad time are exact frame counts.
/// </summary>
public sealed class AdsApp : IDisposable
{
    public const string TwoAds = "Double coins|#7C3AED|https://ads.example/a|Gift cards|#0EA5E9|https://ads.example/b";

    public AdsApp(bool switchOn = true, string houseAds = TwoAds, IReadOnlyDictionary<string, string?>? settings = null)
    {
        App = new AppHarness(settings: settings);
        Backend.Answer(AdPlatform.HouseAdsPath, houseAds).Answer("/earn/imp.php", "OK");
        Web = App.AddWeb();
        Switch = App.AddScreen<objmanager>();
        Switch.isShow = switchOn;
        Platform = AdPlatform.For(Game);
    }

    public AppHarness App { get; }
    public ScriptedBackend Backend => App.Backend;
    public Game Game => App.Game;
    public Web Web { get; }
    public objmanager Switch { get; }
    public AdPlatform Platform { get; }
    public AdScreen Screen => Platform.Screen;
    public IReadOnlyList<string> Log => App.Log;

    public int Impressions => Backend.RequestsTo("/earn/imp.php").Count;

    public void RunSeconds(float seconds) => App.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void RunUntilShowing(AdFormat format) =>
        App.RunUntil(() => Screen.Current?.Format == format, $"a {format} on the ad screen");

    /// <summary>Plays the ad on screen to the end of its countdown and closes it, as a person would.</summary>
    public void WatchAndClose()
    {
        App.RunUntil(() => Screen.CanClose, "the countdown to run out", seconds: 10);
        Screen.CloseAd();
    }

    /// <summary>The entries logged since <paramref name="from"/>.</summary>
    public string[] LogSince(int from) => Log.Skip(from).ToArray();

    public void Dispose() => App.Dispose();
}
