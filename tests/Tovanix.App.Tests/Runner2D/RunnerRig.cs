/*
 * Gives the runner tests a small game without the real scene, and dice whose draws are known. A
 * test creates a RunnerRig, builds the parts it needs, wires them together and advances time with
 * Frames; nothing moves between those calls. Disposing the rig ends the game and removes its data
 * folder. ScriptedDice stands in for chance wherever a component takes an IRunnerDice.
 */
using System.Numerics;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.Physics2D;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

/// <summary>A bare headless game for the runner's components, with builders for a track and its parts.</summary>
public sealed class RunnerRig : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Rethrowing component errors makes an exception inside a component fail the test instead of
    /// passing unnoticed.
    /// </summary>
    public RunnerRig() => Game = new Game(new GameOptions { DataDir = folder.Path, LogToConsole = false, RethrowComponentErrors = true });

    public Game Game { get; }
    public IReadOnlyList<string> Log => Game.Log.Entries;

    /// <summary>
    /// The delta is the length of each frame in seconds, not of the whole stretch.
    /// </summary>
    public void Frames(int n, float delta = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Game.RunFrame(delta);
    }

    public Level Level(float mainSpeed = 10f, float maxSpeed = 10f, float acceleration = 10f, params Template[] obstacles)
    {
        var level = Game.CreateObject("Level").AddComponent<Level>();
        (level.mainSpeed, level.maxSpeed, level.acceleration, level.obstacles) = (mainSpeed, maxSpeed, acceleration, obstacles);
        return level;
    }

    /// <summary>The ground strip of the given width, its top at y 0.</summary>
    public SceneObject Ground(float width = 20f)
    {
        var ground = Game.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(width, 1f, 1f);
        ground.AddComponent<BoxCollider2D>().Offset = new Vector2(0f, -0.5f);
        return ground;
    }

    /// <summary>An obstacle kind: a trigger box <paramref name="width"/> wide standing on its position.</summary>
    public static Template Obstacle(string name, float width = 1f, float minGap = 500f, float minSpeed = 0f) => new(name, g =>
    {
        // The copy has no level or ground yet; whoever makes it has to set both.
        var o = g.CreateObject(name);
        var stuff = o.AddComponent<ObstacleStuff>();
        (stuff.uniqueName, stuff.minGap, stuff.minSpeed) = (name, minGap, minSpeed);
        o.AddComponent<MoveRelatively>();
        o.AddComponent<DestroyOnLeftEdge>();
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        box.Offset = new Vector2(0f, 0.5f);
        box.IsTrigger = true;
        return o;
    });

    /// <summary>
    /// Has no collider, so the runner cannot hit it.
    /// </summary>
    public static Template Cloud() => new("Cloud", g =>
    {
        var c = g.CreateObject("Cloud");
        c.AddComponent<MoveRelatively>();
        c.AddComponent<DestroyOnLeftEdge>();
        return c;
    });

    /// <summary>
    /// The list is a snapshot: later frames do not change it.
    /// </summary>
    public List<SceneObject> Named(string name) => Game.Objects.Where(o => o.Name == name && o.IsAlive && o.ActiveSelf).ToList();

    public SpriteRenderer Picture(string name, float worldWidth)
    {
        var tex = new Texture(16, 4);
        var r = Game.CreateObject(name).AddComponent<SpriteRenderer>();
        // The texture is 16 pixels wide, so a world width of 8 gives 2 pixels per unit, and the
        // picture is then 2 units high.
        r.Sprite = new Sprite(tex, name) { PixelsPerUnit = 16f / worldWidth };
        return r;
    }

    public void Dispose()
    {
        // The game goes first, because its data lies in the folder.
        Game.Dispose();
        folder.Dispose();
    }
}

/// <summary>Draws given in advance; once they run out, picks are 0 and units 0.5.</summary>
public sealed class ScriptedDice(int[]? picks = null, float[]? units = null) : IRunnerDice
{
    /// <summary>
    /// In these initializers the name means the constructor's parameter; in the methods below it
    /// means the queue.
    /// </summary>
    private readonly Queue<int> picks = new(picks ?? []);
    private readonly Queue<float> units = new(units ?? []);

    public int PickCount { get; private set; }

    public int Pick(int count)
    {
        PickCount++;
        var v = picks.TryDequeue(out var p) ? p : 0;
        // A scripted pick outside 0 to count − 1 fails the test at once, and so does a count of 0.
        Assert.InRange(v, 0, count - 1);
        return v;
    }

    public float Unit() => units.TryDequeue(out var u) ? u : 0.5f;
}
