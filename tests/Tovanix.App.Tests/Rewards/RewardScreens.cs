using System.Numerics;
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Rewards;

/// <summary>
/// A headless home canvas with `Web` on a scripted backend and a home screen whose counts the test sets;
/// the mini-game screens are opened on it as the home buttons open them. The home screen's object stays
/// hidden so that its own start-up requests never mix with the game's.
/// </summary>
public sealed class RewardScreens : IDisposable
{
    public const string Key = "user-key-42";
    public const string CoinPath = "/earn/FetchCoin.php";
    public const string ValuesPath = "/earn/fetchValues.php";

    /// <param name="spin">Spin-wheel chances the home screen holds.</param>
    /// <param name="scratch">Scratch-card chances the home screen holds.</param>
    /// <param name="math">Math-quiz chances the home screen holds.</param>
    /// <param name="told">false leaves the three counts unanswered, as right after the home screen shows.</param>
    public RewardScreens(int spin = 3, int scratch = 3, int math = 3, bool told = true)
    {
        Harness = new AppHarness();
        Backend.Answer(CoinPath, "125").Answer(ValuesPath, "2");
        Game.Store.SetString("Email", Key);
        Harness.AddWeb();
        var homeObject = Game.CreateObject("HomeScreen");
        homeObject.SetActive(false);
        Home = homeObject.AddComponent<HomeManager>();
        Home.myCoinsLabel = Game.CreateObject("myCoinsLabel", homeObject).AddComponent<Label>();
        Home.myCoinsLabel.Text = "100";
        if (told) (Home.SpinTurnLeft, Home.ScratchTurnLeft, Home.MathTurnLeft) = (spin, scratch, math);
        Canvas = UiKit.Canvas(Game, "Canvas");
        Frames(1);
    }

    public AppHarness Harness { get; }
    public Game Game => Harness.Game;
    public ScriptedBackend Backend => Harness.Backend;
    public HomeManager Home { get; }
    public SceneObject Canvas { get; }
    public IReadOnlyList<string> Log => Harness.Log;

    public IReadOnlyList<RecordedRequest> CoinRequests => Backend.RequestsTo(CoinPath);
    public IReadOnlyList<RecordedRequest> ValuesRequests => Backend.RequestsTo(ValuesPath);

    /// <summary>Opens a screen as its home button does and returns its component.</summary>
    public T Open<T>() where T : Component
    {
        var root = HomeScreens.Open(Canvas, typeof(T).Name);
        Assert.NotNull(root);
        return root!.GetComponent<T>()!;
    }

    public T Widget<T>(string name) where T : Component => Game.Ui.Find<T>(name) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} named {name}");

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Finds a scene object by name, as Component.Object names the one a component is on.")]
    public SceneObject Object(string name) => Game.FindObject(name) ?? throw new Xunit.Sdk.XunitException($"no object named {name}");

    /// <summary>Clicks a widget through the pointer as a person would; fails if nobody could click it now.</summary>
    public void Click(string name)
    {
        var widget = Game.Ui.FindWidget(name);
        Assert.NotNull(widget);
        // A panel that has just opened ignores presses for a moment.
        for (int i = 0; i < 60 && !Game.Ui.IsClickable(widget!, out _); i++) Frames(1);
        Assert.True(Game.Ui.IsClickable(widget!, out var reason, out var centre), $"{name}: {reason}");
        Game.Input.Scripted.ClickAt(centre);
        Frames(2);
    }

    public bool IsClickable(string name) => Game.Ui.FindWidget(name) is { } w && Game.Ui.IsClickable(w, out _);

    public void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(delta);
    }

    public void Seconds(float seconds, float delta = 1f / 60f) => Frames((int)MathF.Ceiling(seconds / delta) + 1, delta);

    /// <summary>Holds the pointer down at a canvas point for <paramref name="frames"/> frames (the first one is the press).</summary>
    public void Hold(Vector2 at, int frames)
    {
        Game.Input.Scripted.PressAt(at).Idle(frames - 1);
        Frames(frames);
    }

    public void Release(Vector2 at)
    {
        Game.Input.Scripted.ReleaseAt(at);
        Frames(1);
    }

    public void RunUntil(Func<bool> condition, string what) => Harness.RunUntil(condition, what);

    public void Dispose() => Harness.Dispose();
}
