/*
 * Sets up a running box game for the other tests to steer and inspect. The constructor fixes the
 * random draws, scripts the two server answers, loads scene 0 to create the lasting Web object,
 * then enters scene 3 and returns once the first answers are on screen. Properties look objects up
 * afresh on each read, so they follow scene changes, while the run helpers advance the game by
 * whole frames. The random source and spawn flag are static and shared with other users of the
 * runner.
 */
using System.Numerics;
using EndlessRunner;
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.Input;

namespace Tovanix.App.Tests.BoxRunner;

/// <summary>
/// Scene 3 built headless against a scripted backend, with a Web that survives scene loads as scene 0's
/// does. Draws are seeded so that every run of a test plays the same game.
/// </summary>
internal sealed class BoxRunApp : IDisposable
{
    public const string CoinPath = "/earn/FetchCoin.php";
    public const string TurnPath = "/earn/FetchBoxGame.php";

    /// <summary>
    /// An empty prize leaves "gbcoin" unset, so a test can enter the scene with no stored prize.
    /// </summary>
    public BoxRunApp(string prize = "2", string chances = "5", int seed = 7, bool quiet = true)
    {
        RunnerRandom.Source = new Random(seed);
        GlobalVariables.SpawnAtPlayerDirection = true;
        App = new AppHarness();
        App.Backend.Answer(CoinPath, "100").Answer(TurnPath, chances);
        Game.Store.SetString("Email", "user-key-1");
        if (prize.Length > 0) Game.Store.SetString("gbcoin", prize);
        Game.Scenes.Register(0, "Home", static _ => { });
        Game.Scenes.Register(3, BoxRunnerScene.Name, BoxRunnerScene.Build);
        Game.Scenes.Register(4, BoxChancesUsedScene.Name, BoxChancesUsedScene.Build);
        Game.Scenes.LoadNow(0);
        var web = Game.CreateObject("Web");
        web.AddComponent<Web>();
        web.KeepAcrossScenes();
        Game.Scenes.LoadNow(3);
        App.RunFrames(1);
        if (quiet) StopSpawning();
        // The scripted balance is 100, so a coin label that has left "0" proves the answer
        // arrived; a scripted balance of 0 would never pass this wait.
        App.RunUntil(() => uiBox.u!.TurnsLeftLabel!.Text != "" && uiBox.u.myCoinsLabel!.Text != "0", "the balance and chances answers");
    }

    public AppHarness App { get; }
    public Game Game => App.Game;
    public PlayerController Player => Game.FindFirst<PlayerController>()!;
    public GameDirector Director => Game.FindFirst<GameDirector>()!;
    public Spawner Obstacles => Game.FindObject("ObstacleSpawner")!.GetComponent<Spawner>()!;
    public Spawner Gems => Game.FindObject("SpecialSpawner")!.GetComponent<Spawner>()!;
    public Engine.UI.OverlayGroup Results => Game.FindObject("ResultsPanel")!.GetComponent<Engine.UI.OverlayGroup>()!;
    public int Score => Director.m_currentScore;

    /// <summary>
    /// A "coin" field of "1" marks a spend, while the scene's opening read sends "0".
    /// </summary>
    public IReadOnlyList<RecordedRequest> Spends => App.Backend.RequestsTo(TurnPath).Where(r => r.Field("coin") == "1").ToArray();
    public IReadOnlyList<RecordedRequest> Credits => App.Backend.RequestsTo(CoinPath).Where(r => r.Field("coin") != "0").ToArray();

    /// <summary>No timed spawns: tests place items themselves.</summary>
    public void StopSpawning()
    {
        Obstacles.Stop();
        Gems.Stop();
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second: 0.51 s is 30.6, so 31 frames run.
    /// </summary>
    public void RunSeconds(float seconds) => App.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void RunUntil(Func<bool> condition, string what, float gameSeconds = 10f)
    {
        // The default 10 s allows 600 frames, and the condition is first checked after one frame
        // has run.
        for (int i = 0; i < gameSeconds * 60f; i++)
        {
            App.RunFrames(1);
            if (condition()) return;
        }
        Assert.Fail($"{what} did not happen within {gameSeconds} s of game time");
    }

    public void Hold(Key key) => Game.Input.PressKey(key);
    public void Release(Key key) => Game.Input.ReleaseKey(key);

    /// <summary>Shows a copy of <paramref name="spawner"/>'s pool at a point of the world, coloured <paramref name="colourName"/>.</summary>
    public ItemBase Place(Spawner spawner, Vector3 at, string colourName)
    {
        // Takes an inactive pool item and throws if all are in use.
        var item = spawner.pool.First(i => !i.Object.ActiveSelf);
        item.Object.SetActive(true);
        item.Transform.Position = at;
        App.RunFrames(1);
        // Set after the frame, so a colour given to the item during that frame is overwritten.
        item.m_bodyRenderer!.Material = Director.m_materialColors.First(m => m.Name == colourName);
        return item;
    }

    public string OtherColour(string name) => Director.m_materialColors.First(m => m.Name != name).Name;

    public void Dispose()
    {
        Game.Time.TimeScale = 1f;
        App.Dispose();
    }
}
