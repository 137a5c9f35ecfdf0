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

    /// <summary>Runs frames until the runner has hit something and the server has answered the spent chance.</summary>
    public void RunUntilHit()
    {
        App.RunUntil(() => Hits.Stopped, "the runner to hit an obstacle", seconds: 20);
        if (Hits.ChanceSent) App.RunUntil(() => Hits.ChanceAnswered, "the spent chance's answer");
        // The end card takes the answer into account in the next frame.
        App.RunFrames(1);
    }

    /// <summary>Runs frames until the scene's start-up answers are in. The scene never goes idle: its day clock keeps a routine.</summary>
    public void RunUntilStarted() => App.RunUntil(() => Home.Text("turnsLeft").Length > 0, "the chances label");

    public void Dispose() => Home.Dispose();
}
