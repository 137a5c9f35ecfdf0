using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Shell;

/// <summary>
/// The real scene 0, built by the scene catalog, against a scripted backend that answers every start-up
/// request. Answers can be changed before the scene loads; the scene loads on <see cref="Start"/>.
/// </summary>
public sealed class HomeSceneApp : IDisposable
{
    public const string UserKey = "user-key-0001";
    public const string Links = "https://links.example/0,https://links.example/1,https://links.example/2";

    public HomeSceneApp()
    {
        App = new AppHarness();
        AnswerEverything(Backend);
    }

    /// <summary>Scripts an answer for every request of a start and of arriving home.</summary>
    public static void AnswerEverything(ScriptedBackend backend)
    {
        backend
            .Answer("/earn/FetchProfile.php", UserKey)
            .Answer("/Quorvel/userRateData.php", "OK")
            .Answer("/earn/FetchCoin.php", "0")
            .Answer("/earn/FetchGame.php", "3")
            .Answer("/earn/FetchBoxGame.php", "2")
            .Answer("/earn/FetchDailyWin.php", "1")
            .Answer("/earn/ResetCount.php", "OK")
            .Answer("/earn/FetchReferCode.php", "REF123")
            .Answer("/earn/share.php", "Join me on Tovanix!")
            .Answer("/earn/fetchValues.php", "4")
            .Answer("/earn/gcoin.php", "5")
            .Answer("/earn/boxcoin.php", "2")
            .Answer("/earn/FacebookAdUnits.php", "banner|interstitial|rewarded")
            .Answer("/earn/bannersRefer.php", "")
            .Answer("/earn/InstallbannersRefer.php", "")
            .Answer("/earn/homeLinks.php", Links)
            .Answer("/earn/pp.php", "https://links.example/privacy")
            .Answer("/earn/hide1.php", "1");
    }

    public AppHarness App { get; }
    public ScriptedBackend Backend => App.Backend;
    public Game Game => App.Game;

    /// <summary>
    /// Registers the scenes and loads scene 0, with <paramref name="storedKey"/> as the stored user key,
    /// kept as issued by <paramref name="keyHost"/> (by default this backend; empty stores no host, as before keys had one).
    /// </summary>
    public HomeSceneApp Start(string? storedKey = null, string? keyHost = null)
    {
        if (storedKey is not null) Game.Store.SetString("Email", storedKey);
        if (storedKey is not null && keyHost != "") Game.Store.SetString(Web.KeyHostStoreKey, keyHost ?? Backend.Address);
        SceneCatalog.RegisterAll(Game);
        Game.Scenes.LoadNow(0);
        return this;
    }

    /// <summary>A first start: scene 0 with nothing stored; the person taps the login button, typing <paramref name="referCode"/> first.</summary>
    public HomeSceneApp StartFirstTime(string referCode = "")
    {
        Start();
        App.RunFrames(2);
        Widget<InputField>("ReferCodeLabel").Text = referCode;
        Click("tryLogin");
        App.RunUntil(() => Object("HomeScreen").ActiveSelf, "the home screen after registering");
        return this;
    }

    /// <summary>Starts as a signed-in user and waits until the home screen's answers have all arrived.</summary>
    public HomeSceneApp StartSignedIn()
    {
        Start(UserKey);
        App.RunUntilIdle();
        return this;
    }

    public T Widget<T>(string name) where T : class =>
        Game.FindObject(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name}");

    public string Text(string name) => Widget<Label>(name).Text;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Finds a scene object by name, as Component.Object names the one a component is on.")]
    public SceneObject Object(string name) => Game.FindObject(name) ?? throw new InvalidOperationException($"no object named {name}");

    public void Click(string name) => Widget<Button>(name).Click();

    /// <summary>Requests to <paramref name="path"/> whose field "coin" was <paramref name="coin"/>.</summary>
    public int Sent(string path, string coin) => Backend.RequestsTo(path).Count(r => r.Field("coin") == coin);

    public void Dispose() => App.Dispose();
}
