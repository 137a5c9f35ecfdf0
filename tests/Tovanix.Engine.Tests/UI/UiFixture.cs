/*
 * Sets up a canvas for the UI tests and drives it through scripted input. Add and Button place
 * widgets under Root or a given parent, and Click queues a click and plays frames until the queue
 * is empty, so its effects can be checked as soon as it returns.
 */
using System.Numerics;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

/// <summary>A headless game with one canvas, and helpers to build widgets on it by hand.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly TestGame test = new();

    public UiFixture()
    {
        Root = Game.CreateObject("Canvas");
        Root.AddComponent<Canvas>();
    }

    public Game Game => test.Game;
    public SceneObject Root { get; }

    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : Widget, new()
    {
        var obj = Game.CreateObject(name, parent ?? Root);
        var widget = obj.AddComponent<T>();
        // The layout is never added here, so adding the widget must have brought one along.
        obj.GetComponent<RectLayout>()!.Place(x, y, w, h);
        return widget;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, SceneObject? parent = null)
    {
        var b = Add<Button>(name, x, y, w, h, parent);
        // Each click appends the name, so a list shared by several buttons records the order of
        // clicks as well.
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frames(int n = 1) => test.Frames(n);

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

    public void Dispose() => test.Dispose();
}
