using Tovanix.App;
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.UI;

namespace Tovanix.Bench.Scratch;

/// <summary>A real window with a home canvas and a home screen whose counts are set by hand; no backend.</summary>
public sealed class WindowRig : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tovanix-bench-scratch", Guid.NewGuid().ToString("N"));

    public WindowRig()
    {
        Backend = new RaylibBackend(new WindowOptions { Title = "Tovanix scratch bench", TargetFps = 0, Audio = false, Resizable = false });
        Game = new Game(new GameOptions { DataDir = dataDir, Backend = Backend, LogToConsole = false });
        Backend.Open(Game);
        var homeObject = Game.CreateObject("HomeScreen");
        homeObject.SetActive(false);
        Home = homeObject.AddComponent<HomeManager>();
        Home.myCoinsLabel = Game.CreateObject("myCoinsLabel", homeObject).AddComponent<Label>();
        Home.myCoinsLabel.Text = "1,250";
        (Home.SpinTurnLeft, Home.ScratchTurnLeft, Home.MathTurnLeft) = (3, 3, 3);
        Canvas = UiKit.Canvas(Game, "Canvas");
    }

    public RaylibBackend Backend { get; }
    public Game Game { get; }
    public HomeManager Home { get; }
    public SceneObject Canvas { get; }

    public T Open<T>() where T : Component => HomeScreens.Open(Canvas, typeof(T).Name)!.GetComponent<T>()!;

    /// <summary>
    /// One frame as the host runs it, drawing included. The pointer comes from scripted input only: the
    /// virtual display's idle mouse would release a scripted press every frame.
    /// </summary>
    public void Frame() => Game.RunFrame(Backend.NextFrameDelta());

    public void FramesFor(double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Frame();
    }

    public void Shot(string path)
    {
        Frame();
        if (!Backend.TrySaveScreenshot(path, out var reason)) throw new InvalidOperationException(reason);
        Console.WriteLine($"screenshot {path}");
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
