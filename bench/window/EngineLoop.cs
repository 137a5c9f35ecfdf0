/*
 * Turns the scene data into engine objects: an orthographic camera for the sprites, a perspective
 * one for the boxes and a canvas for the labels. The constructor opens the window first and then
 * fills it with objects; PlainLoop draws into that same window. Frame then runs one engine frame
 * and adds what it allocated to two running totals.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Bench.Window;

/// <summary>The scene built from engine objects and drawn by the engine's frame loop and window backend.</summary>
internal sealed class EngineLoop : IDisposable
{
    private readonly Game game;

    public EngineLoop(BenchScene scene)
    {
        Backend = new RaylibBackend(new WindowOptions { Title = "Tovanix window benchmark", TargetFps = 0, Audio = false });
        game = new Game(new GameOptions
        {
            Backend = Backend,
            DataDir = Path.Combine(Path.GetTempPath(), "tovanix-bench-window"),
            LogToConsole = false,
        });
        // This has to happen before PlainLoop is built, as that class loads its texture and font
        // into this window's graphics context.
        Backend.Open(game);

        var cam2 = game.CreateObject("Camera2D");
        cam2.Transform.Position = new Vector3(0, 0, -10);
        var c2 = cam2.AddComponent<Camera>();
        c2.OrthographicSize = BenchScene.OrthoSize;
        c2.Background = new Color(0.1f, 0.1f, 0.12f);
        c2.LayerMask = 1u;

        // One texel covers one canvas pixel, which matches the 16-pixel rectangle PlainLoop draws.
        // All the sprites share this one object.
        var sprite = new Sprite(scene.SpriteTexture) { PixelsPerUnit = BenchScene.PixelsPerUnit };
        foreach (var p in scene.SpritePositions)
        {
            var o = game.CreateObject("Sprite");
            o.Transform.Position = new Vector3(p, 0);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        var cam3 = game.CreateObject("Camera3D");
        cam3.Transform.Position = BenchScene.CameraPosition;
        cam3.Transform.EulerAngles = BenchScene.CameraEuler;
        var c3 = cam3.AddComponent<Camera>();
        c3.Orthographic = false;
        c3.FieldOfView = BenchScene.FieldOfView;
        // Clearing here would wipe out the sprites already drawn; PlainLoop also puts the boxes
        // over them.
        c3.ClearBackground = false;
        c3.Depth = 1;
        // 2u is bit 1, which matches Layer = 1 on the boxes; the sprite camera's 1u leaves that
        // bit out, so the boxes are not drawn twice.
        c3.LayerMask = 2u;
        var material = new Material("Box", BenchScene.BoxColor);
        foreach (var p in scene.BoxPositions)
        {
            var o = game.CreateObject("Box");
            o.Transform.Position = p;
            var r = o.AddComponent<MeshRenderer>();
            r.Material = material;
            r.Layer = 1;
        }

        var canvas = game.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < BenchScene.LabelCount; i++)
        {
            var o = game.CreateObject("Label", canvas);
            var label = o.AddComponent<Label>();
            label.Text = scene.LabelTexts[i];
            label.FontSize = BenchScene.LabelSize;
            label.Color = Color.White;
            label.Align = TextAlign.TopLeft;
            // Each text stays on one line, as it does in PlainLoop.
            label.Wrap = false;
            // No RectLayout is added here, so this relies on the object having one once it has a
            // Label.
            o.GetComponent<RectLayout>()!.Place(scene.LabelPositions[i].X, scene.LabelPositions[i].Y, 130, 30);
        }
    }

    public RaylibBackend Backend { get; }

    /// <summary>Managed bytes allocated by reading input, and by the frame loop with its drawing.</summary>
    public long InputBytes { get; private set; }
    /// <summary>
    /// Both totals grow from the first frame on, warm-up included, so a caller must subtract an
    /// earlier reading to get the figure for a stretch of frames.
    /// </summary>
    public long FrameBytes { get; private set; }

    /// <summary>
    /// The delta is fetched before the first reading, so what that call allocates lands in neither
    /// total. The counter covers the calling thread only.
    /// </summary>
    public void Frame()
    {
        var delta = Backend.NextFrameDelta();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Backend.PollInput(game.Input, game);
        long polled = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrame(delta);
        InputBytes += polled - before;
        FrameBytes += GC.GetAllocatedBytesForCurrentThread() - polled;
    }

    public void Dispose() => game.Dispose();
}
