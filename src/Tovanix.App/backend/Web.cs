using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.Net;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The backend client: the signed-in user's account state and every request to the server. Each public
/// operation starts one request routine on this component and returns at once; the answer handler writes
/// the fields below and the labels of whichever screens are present when the answer arrives. Lives on an
/// object of scene 0 that survives scene loads; every load of scene 0 makes a new one that takes over
/// <see cref="w"/>, while requests still running on an older one finish on it.
/// </summary>
public sealed partial class Web : Component
{
    /// <summary>Used when the setting BackendHost is empty; the reserved name never resolves, so an unconfigured build fails loudly.</summary>
    public const string DefaultBackendHost = "https://api.tovanix.example";

    /// <summary>Used when the setting SecondHost is empty.</summary>
    public const string DefaultSecondHost = "https://ping.tovanix.example";

    public int myCoins;
    public int GameChances;
    public int BoxGameChances;
    public int DailyWinLeft;
    public string myReferCode = "";
    public static Web? w;
    public string shareText = "";
    public int SpinChancesLeft;
    public string BannerId = "";
    public string InterstialId = "";
    public string RewardId = "";
    public SceneObject? AdManager;
    public string[]? dataLinks;
    public string[]? installDataLinks;
    public string[]? homeLinks;
    public string PrivacyPolicy = "";

    private string backendHost = DefaultBackendHost;
    private string secondHost = DefaultSecondHost;

    private enum RawLog { Plain, Suffixed, None }

    protected override void OnCreate()
    {
        w = this;
        Object.KeepAcrossScenes();
        backendHost = Game.Settings.Get("BackendHost", DefaultBackendHost).TrimEnd('/');
        secondHost = Game.Settings.Get("SecondHost", DefaultSecondHost).TrimEnd('/');
    }

    protected override void OnStart()
    {
        FacebookAdUnit();
        FetchGameGetCoin();
        FetchBOXGameGetCoin();
        fetchBannersLinks();
        fetchInstallBannersLinks();
        fetchHomeLinks();
        FetchPP();
    }

    /// <summary>The full address of a backend path, for screens that start a routine directly.</summary>
    public string BackendAddress(string path) => backendHost + path;

    public string SecondHostAddress(string path) => secondHost + path;

    /// <summary>The endpoint's name in log lines: the last segment of its address.</summary>
    public static string EndpointName(string uri) => uri.Split('/')[^1];

    private string UserKey => Game.Store.GetString("Email");

    private WebForm UserForm() => new WebForm().Add("Email", UserKey);

    private void Run(IEnumerator routine, string name) => StartRoutine(routine, name);

    /// <summary>
    /// The one request pattern: send, wait, then either the network-failure line, or the raw answer line
    /// followed by the handler. A form means POST, none means GET. The request is released when the
    /// routine ends, however it ends.
    /// </summary>
    private IEnumerator Exchange(string uri, WebForm? form, Action<string, string> handle,
        RawLog rawLog = RawLog.Plain, bool quitOnFailure = false)
    {
        using var request = form is null ? Game.Web.Get(uri) : Game.Web.PostForm(uri, form);
        yield return request;
        var name = EndpointName(uri);
        if (request.IsNetworkError)
        {
            Game.Log.Write($"{name}: Error: {request.Error}");
            if (quitOnFailure) Game.Device.Quit();
            yield break;
        }
        WriteRaw(rawLog, request.Text);
        // An error page is never taken for data.
        if (request.IsHttpError)
        {
            Stopped(name, $"HTTP status {request.StatusCode}");
            yield break;
        }
        handle(name, request.Text);
    }

    private void WriteRaw(RawLog rawLog, string text)
    {
        if (rawLog == RawLog.Plain) Game.Log.Write(text);
        else if (rawLog == RawLog.Suffixed) Game.Log.Write(text + "faveoook");
    }

    private static IEnumerator NotSent()
    {
        yield break;
    }

    private void Stopped(string name, string reason) => Game.Log.Write($"{name}: answer not used: {reason}");

    private bool TryInteger(string name, string text, out int value)
    {
        if (AnswerReader.TryInteger(text, out value)) return true;
        Stopped(name, "not an integer");
        return false;
    }

    private static bool Here<T>([NotNullWhen(true)] T? screen) where T : Component => Presence.IsPresent(screen);

    private static bool Here([NotNullWhen(true)] SceneObject? obj) => Presence.IsPresent(obj);

    /// <summary>A screen that the handler needs; absence stops the handler with a log line.</summary>
    private bool Require<T>([NotNullWhen(true)] T? screen, string field, string name) where T : Component
    {
        if (Here(screen)) return true;
        Stopped(name, $"{field} is absent");
        return false;
    }

    /// <summary>Writes a label that the scene should have wired; an unwired one stops the handler.</summary>
    private bool SetLabel(Label? label, string text, string field, string name)
    {
        if (label is null)
        {
            Stopped(name, $"{field} is not wired");
            return false;
        }
        label.Text = text;
        return true;
    }

    private void LoadRewardedVideo(string name)
    {
        if (GetComponent<RewardedVideoAdScene>() is { } loader) loader.LoadRewardedVideo();
        else Stopped(name, "no RewardedVideoAdScene on Web's object");
    }
}
