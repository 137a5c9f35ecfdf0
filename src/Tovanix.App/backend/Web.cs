using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.Net;
using Tovanix.Engine.Platform;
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
    /// <summary>Local store key: the backend the stored user key was issued by.</summary>
    public const string KeyHostStoreKey = "EmailHost";

    public int myCoins;
    private int gameChances, boxGameChances, dailyWinLeft;

    // Each count reads 0 until the server's first answer; the known flags tell "none left" from "not told
    // yet", so an early tap waits instead of showing a limit nobody set.
    public int GameChances
    {
        get => gameChances;
        set
        {
            gameChances = value;
            GameChancesKnown = true;
            GameChancesAnswers++;
        }
    }

    /// <summary>How many runner-chance counts the server has answered; a spend it answered is one it counted.</summary>
    public int GameChancesAnswers { get; private set; }
    public int BoxGameChances { get => boxGameChances; set { boxGameChances = value; BoxGameChancesKnown = true; } }
    public int DailyWinLeft { get => dailyWinLeft; set { dailyWinLeft = value; DailyWinKnown = true; } }
    public bool GameChancesKnown { get; private set; }
    public bool BoxGameChancesKnown { get; private set; }
    public bool DailyWinKnown { get; private set; }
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

    private AppOptions options = AppOptions.Defaults;

    private enum RawLog { Plain, Suffixed, None }

    protected override void OnCreate()
    {
        w = this;
        Object.KeepAcrossScenes();
        options = AppOptions.Of(Game);
        Game.Web.TimeLimit = TimeSpan.FromSeconds(options.RequestTimeoutSeconds);
    }

    /// <summary>Who issued a user key used here (see <see cref="AppOptions.KeyHost"/>).</summary>
    public string KeyHost => options.KeyHost;

    /// <summary>A user key is stored, but it was issued by another backend (or before keys were kept with their host).</summary>
    public bool StoredKeyIsForAnotherHost =>
        Game.Store.GetString("Email").Length > 0 && Game.Store.GetString(KeyHostStoreKey) != KeyHost;

    /// <summary>The stored user key is well formed and was issued by this backend.</summary>
    public bool HasUserKeyForThisHost =>
        AnswerReader.IsWellFormedUserKey(Game.Store.GetString("Email")) && Game.Store.GetString(KeyHostStoreKey) == KeyHost;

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

    /// <summary>
    /// The backend client for an operation that needs it. Without a live one (never created, or destroyed
    /// with its scene) the operation stops, and one line names it: "Caller.operation: Web.w is absent".
    /// </summary>
    public static bool TryGet(Component caller, string operation, [NotNullWhen(true)] out Web? web)
    {
        web = w;
        if (Presence.IsPresent(web)) return true;
        caller.Game.Log.Write($"{caller.GetType().Name}.{operation}: Web.w is absent");
        return false;
    }

    /// <summary>
    /// Where a screen runs a routine that must outlive it (a download, a wait before a reward): on the live
    /// backend client, else on the screen itself.
    /// </summary>
    public static Component RoutineHost(Component screen) => Presence.IsPresent(w) ? w : screen;

    /// <summary>The full address of a backend path, for screens that start a routine directly.</summary>
    public string BackendAddress(string path) => options.BackendHost + path;

    public string SecondHostAddress(string path) => options.SecondHost + path;

    /// <summary>The endpoint's name in log lines: the last segment of its address.</summary>
    public static string EndpointName(string uri) => uri.Split('/')[^1];

    private string UserKey => Game.Store.GetString("Email");

    private WebForm UserForm() => new WebForm().Add("Email", UserKey);

    private void Run(IEnumerator routine, string name) => StartRoutine(routine, name);

    /// <summary>
    /// The one request pattern: send, wait, then either the network-failure line, or the raw answer line
    /// followed by the handler. A form means POST, none means GET. <paramref name="heard"/>, when given,
    /// hears how the request ended, whatever happened, after the handler. The request is released when the
    /// routine ends, however it ends.
    /// </summary>
    private IEnumerator Exchange(string uri, WebForm? form, Action<string, string> handle,
        RawLog rawLog = RawLog.Plain, bool quitOnFailure = false, Action<WebRequest>? heard = null)
    {
        using var request = form is null ? Game.Web.Get(uri) : Game.Web.PostForm(uri, form);
        yield return request;
        var name = EndpointName(uri);
        if (request.IsNetworkError)
        {
            Game.Log.Write($"{name}: Error: {request.Error}");
            if (quitOnFailure) AppHost.QuitForNetworkFailure(Game, name, request.Error);
        }
        else
        {
            WriteRaw(rawLog, request.Text);
            // An error page is never taken for data.
            if (request.IsHttpError) Stopped(name, $"HTTP status {request.StatusCode}");
            else handle(name, request.Text);
        }
        heard?.Invoke(request);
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

    /// <summary>A screen that the handler needs; absence stops the handler with a log line.</summary>
    private bool Require<T>([NotNullWhen(true)] T? screen, string field, string name) where T : Component
    {
        if (Presence.IsPresent(screen)) return true;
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
