using Tovanix.App.Tests.Shell;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Runner2D;

/// <summary>The real scene 1 reached from a signed-in home screen, against the scripted backend of the home tests.</summary>
public sealed class DinoSceneApp : IDisposable
{
    public DinoSceneApp(Action<ScriptedBackend>? answers = null)
    {
        Home = new HomeSceneApp();
        answers?.Invoke(Home.Backend);
        Scores.ForgetHighestScore();
        Home.StartSignedIn();
        Game.Scenes.Load(1);
        App.RunFrames(1);
    }

    public HomeSceneApp Home { get; }
    public AppHarness App => Home.App;
    public Game Game => Home.Game;
    public ScriptedBackend Backend => Home.Backend;

    public SceneObject Runner => Home.Object("Runner");
    public HitObstacles Hits => Runner.GetComponent<HitObstacles>()!;
    public JumpAndDuck Jumper => Runner.GetComponent<JumpAndDuck>()!;
    public Level Level => Home.Object("Level").GetComponent<Level>()!;

    /// <summary>Runs frames until the runner has hit something.</summary>
    public void RunUntilHit() => App.RunUntil(() => Hits.Stopped, "the runner to hit an obstacle", seconds: 20);

    public void Dispose() => Home.Dispose();
}
