using Tovanix.Engine.Backends;
using Tovanix.Engine.Input;
using Tovanix.Engine.Net;
using Tovanix.Engine.Platform;
using Tovanix.Engine.UI;

namespace Tovanix.Engine;

/// <summary>
/// The running game: its clocks, scenes, objects and services, and the frame loop. One frame, in this
/// fixed order (see <see cref="RunFrame"/>): input dispatch → physics steps on the fixed clock (each
/// followed by its contact and trigger events) → start steps → per-frame steps → routines and due timed
/// calls → after-frame steps → drawing → deferred destroys and scene loads. Everything runs on the thread
/// that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Game : IDisposable
{
    private readonly List<SceneObject> objects = new();
    private readonly StepList frameSteps = new();
    private readonly StepList physicsSteps = new();
    private readonly StepList afterFrameSteps = new();
    private readonly StepList overlaySteps = new();
    private readonly StepList focusSteps = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> toStartNow = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> destroyQueue = new();
    private float physicsAccumulator;

    public Game(GameOptions? options = null)
    {
        Options = options ?? new GameOptions();
        Settings = Options.Settings ?? new EngineOptions();
        DataDir = Options.DataDir ?? Settings.DataDir;
        Directory.CreateDirectory(DataDir);
        Log = Options.Log ?? new DebugLog(console: Options.LogToConsole, filePath: Path.Combine(DataDir, "debug.log"));
        Backend = Options.Backend ?? new HeadlessBackend();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineRunner(this);
        TimedCalls = new TimedCallRunner(this);
        Input = new InputState();
        Store = Options.Store ?? new LocalStore(Path.Combine(DataDir, "store.json"), Log);
        Device = new DeviceServices(this, Settings.DeviceId, DataDir, Options.AddressOpener);
        Web = Options.Web ?? new WebClient();
        Ui = new UiSystem(this);
        Physics2D = new Physics2D.PhysicsWorld2D(this);
        Physics3D = new Physics3D.PhysicsWorld3D(this);
    }

    public GameOptions Options { get; }
    public EngineOptions Settings { get; }
    public string DataDir { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; }
    public DebugLog Log { get; }
    public LocalStore Store { get; }
    public DeviceServices Device { get; }
    public WebClient Web { get; }
    public UiSystem Ui { get; }
    public Physics2D.PhysicsWorld2D Physics2D { get; }
    public Physics3D.PhysicsWorld3D Physics3D { get; }
    public IBackend Backend { get; }

    internal RoutineRunner Routines { get; }
    internal TimedCallRunner TimedCalls { get; }

    /// <summary>Most physics steps run in one frame; the rest of a long frame's time is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public int QuitCode { get; private set; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Live routines; exposed for diagnostics and benchmarks.</summary>
    public int RoutineCount => Routines.Count;

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        QuitCode = exitCode;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>The first object of type T that the host handed over in <see cref="GameOptions.Services"/>, or null.</summary>
    public T? Service<T>() where T : class
    {
        foreach (var s in Options.Services)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Ui.DispatchInput();
        Physics2D.DispatchPointer();
        RunPhysicsSteps();
        RunStartSteps();
        frameSteps.Run(new FrameStep(), this);
        Routines.RunPass();
        TimedCalls.RunDue();
        afterFrameSteps.Run(new AfterFrameStep(), this);
        Backend.Draw(this);
        ApplyDestroys();
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += Time.Delta;
        int steps = 0;
        var fixedDelta = Time.FixedDelta;
        while (physicsAccumulator >= fixedDelta && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= fixedDelta;
            steps++;
            RunStartSteps();
            physicsSteps.Run(new PhysicsStep(), this);
            Physics3D.Step(fixedDelta);
            Physics2D.Step(fixedDelta);
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator >= fixedDelta) physicsAccumulator = 0f;
    }

    private void RunStartSteps()
    {
        if (toStart.Count == 0) return;
        // Starting may create components; those start in a later pass.
        toStartNow.AddRange(toStart);
        toStart.Clear();
        foreach (var c in toStartNow)
        {
            if (!c.IsAlive || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                toStart.Add(c);
                continue;
            }
            c.Started = true;
            Guard(c, static x => x.CallStart());
        }
        toStartNow.Clear();
    }

    /// <summary>Calls each active component's debug overlay step; backends call it while drawing.</summary>
    public void CollectDebugOverlay(DebugOverlay overlay) => overlaySteps.Run(new DebugOverlayStep(overlay), this);

    /// <summary>Tells components that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => focusSteps.Run(new FocusStep(focused), this);

    /// <summary>The first active and enabled component of type T in the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>Every live component of type T, active or not.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsAlive) continue;
            foreach (var c in o.Components)
                if (c.IsAlive && c is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>The first live object with that name, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay of game time).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (delaySeconds <= 0f) obj.IsDestroyRequested = true;
        destroyQueue.Add((obj, null, Time.Now + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        destroyQueue.Add((null, component, Time.Now));
    }

    public void Dispose()
    {
        UnloadAll();
        Web.Dispose();
        Backend.Dispose();
        Log.Dispose();
    }

    internal static void Guard(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception ex)
        {
            c.Game.Log.Write($"{c.GetType().Name} on {c.Object.Name} failed: {ex.GetType().Name}: {ex.Message}");
            if (c.Game.Options.RethrowComponentErrors) throw;
        }
    }
}
