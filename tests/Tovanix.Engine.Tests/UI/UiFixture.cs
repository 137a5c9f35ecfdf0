using System.Numerics;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

/// <summary>A headless game with one canvas, and helpers to build widgets on it by hand.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tovanix-ui-" + Guid.NewGuid().ToString("N"));

    public UiFixture()
    {
        Game = new Game(new GameOptions { DataDir = dir, LogToConsole = false, RethrowComponentErrors = true });
        Root = Game.CreateObject("Canvas");
        Root.AddComponent<Canvas>();
    }

    public Game Game { get; }
    public SceneObject Root { get; }

    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : Widget, new()
    {
        var obj = Game.CreateObject(name, parent ?? Root);
        var widget = obj.AddComponent<T>();
        obj.GetComponent<RectLayout>()!.Place(x, y, w, h);
        return widget;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, SceneObject? parent = null)
    {
        var b = Add<Button>(name, x, y, w, h, parent);
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Game.RunFrame(1f / 60f);
    }

    /// <summary>Runs frames until the scripted input queue is used up.</summary>
    public void Play()
    {
        while (Game.Input.Scripted.PendingFrames > 0) Frames();
    }

    public void Click(Vector2 at)
    {
        Game.Input.Scripted.ClickAt(at);
        Play();
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
