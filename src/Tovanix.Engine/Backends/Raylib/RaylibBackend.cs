using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// A desktop window: the game's cameras, its colour-curve effect and its UI are drawn into a canvas of
/// fixed logical size, which is scaled into the window with bars on the spare sides. The mouse is the
/// first touch. Every call into the window library happens on the thread that opened the window.
/// </summary>
public sealed class RaylibBackend(WindowOptions? options = null) : IBackend, ISoundOutput
{
    private readonly Stopwatch clock = new();
    private readonly WindowInput windowInput = new();
    private readonly DebugOverlay overlay = new();
    private double lastFrame;
    private int mainThread;
    private bool open;
    private RenderTexture2D canvas;
    private RenderTexture2D scene;
    private GpuTextures? textures;
    private FontCache? fonts;
    private SceneDrawer? sceneDrawer;
    private UiDrawer? uiDrawer;
    private PlateTextures? plates;
    private CurvePass? curves;
    private PlainShader? plain;
    private RaylibAudio? audio;
    private Letterbox box;
    private Game? canvasBehind;   // the game whose last frame went straight to the window, not into the canvas

    public WindowOptions Options { get; } = options ?? new WindowOptions();

    public bool IsHeadless => false;

    public bool CloseRequested => open && RL.WindowShouldClose();

    private Vector2 CanvasSize => new(Options.CanvasWidth, Options.CanvasHeight);

    /// <summary>Why no window can be opened here (no display), or null when one can.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem();

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when no window can be made (no display).</summary>
    public void Open(Game game)
    {
        if (open) return;
        var display = DisplayCheck.Connect(out var problem);
        if (problem is not null) throw new InvalidOperationException($"No window can be opened: {problem}.");
        mainThread = Environment.CurrentManagedThreadId;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(Options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RasteriserThreadCount = RasteriserThreads.Choose();
        FreedHeapKept = NativeHeap.KeepFreedTop() ? NativeHeap.KeptTop : null;
        try { RL.InitWindow(Options.Width, Options.Height, Options.Title); }
        finally { DisplayCheck.Release(display); }
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("No window can be opened: the window library could not start on this display.");
        open = true;
        FitToMonitor();
        RL.SetWindowMinSize(Options.CanvasWidth / 4, Options.CanvasHeight / 4);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a close request
        RL.SetTargetFPS(Options.TargetFps);

        canvas = RL.LoadRenderTexture(Options.CanvasWidth, Options.CanvasHeight);
        RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        textures = new GpuTextures();
        fonts = FontCache.FromSystem(game.Log);
        plain = new PlainShader();
        sceneDrawer = new SceneDrawer(textures, plain);
        plates = new PlateTextures();
        uiDrawer = new UiDrawer(fonts, textures, plates, plain);
        curves = new CurvePass(game.Log, Options.CurvesInPlace);
        if (Options.Audio) audio = new RaylibAudio(game.Log);
        box = Letterbox.Fit(CanvasSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        clock.Start();
    }

    public float NextFrameDelta()
    {
        double now = clock.Elapsed.TotalSeconds;
        double delta = lastFrame == 0 ? 1.0 / 60.0 : now - lastFrame;
        lastFrame = now;
        return (float)Math.Clamp(delta, 0.0, Options.MaxFrameDelta);
    }

    public void PollInput(InputState input, Game game)
    {
        if (!open) return;
        box = Letterbox.Fit(CanvasSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        windowInput.Poll(input, game, box);
    }

    public void Draw(Game game)
    {
        if (!open || Environment.CurrentManagedThreadId != mainThread) return;
        box = Letterbox.Fit(CanvasSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        if (ShowsCanvasAsIs() && !game.ChangesAtFrameEnd)
        {
            // Pixel for pixel: drawing into the canvas texture and copying it out would cost a full-window
            // pass (and a wait for the rasteriser) that changes no pixel. A screenshot redraws the canvas
            // instead, which shows the same unless the frame's end destroys something or loads a scene:
            // those frames still go through the canvas.
            RL.BeginDrawing();
            Compose(game, intoCanvas: false);
            RL.EndDrawing();
            canvasBehind = game;
        }
        else
        {
            Compose(game, intoCanvas: true);
            canvasBehind = null;
            var (x, y, w, h) = box.Destination;
            RL.BeginDrawing();
            TargetClear.Colour(Raylib_cs.Color.Black);
            RL.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Options.CanvasWidth, -Options.CanvasHeight), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndDrawing();
        }
        textures!.EndFrame();
        plates!.EndFrame();
        audio?.Update();
    }

    /// <summary>The window is exactly the canvas's size, so the canvas would be shown unscaled and without bars.</summary>
    private bool ShowsCanvasAsIs() =>
        RL.GetScreenWidth() == Options.CanvasWidth && RL.GetScreenHeight() == Options.CanvasHeight
        && RL.GetRenderWidth() == Options.CanvasWidth && RL.GetRenderHeight() == Options.CanvasHeight;

    /// <summary>Cameras, the colour-curve effect, the UI and debug labels, into the canvas texture or the window.</summary>
    private void Compose(Game game, bool intoCanvas)
    {
        var effect = FindEffect(game);
        if (effect is not null && curves!.Ready && curves.NeedsSceneTexture)
        {
            if (!RL.IsRenderTextureValid(scene)) scene = RL.LoadRenderTexture(Options.CanvasWidth, Options.CanvasHeight);
            RL.BeginTextureMode(scene);
            BeginCanvasBlending();
            sceneDrawer!.Draw(game, CanvasSize);
            RL.EndBlendMode();
            RL.EndTextureMode();
            if (intoCanvas) RL.BeginTextureMode(canvas);
            BeginCanvasBlending();
            curves.Apply(effect, scene, Options.CanvasWidth, Options.CanvasHeight);
        }
        else
        {
            // One pass for scene and UI: switching targets in between would make the rasteriser finish first.
            if (intoCanvas) RL.BeginTextureMode(canvas);
            BeginCanvasBlending();
            sceneDrawer!.Draw(game, CanvasSize);
            if (effect is not null && curves!.Ready) curves.Apply(effect, default, Options.CanvasWidth, Options.CanvasHeight);
        }
        uiDrawer!.Draw(game, CanvasSize);
        DrawDebugOverlay(game);
        RL.EndBlendMode();
        if (intoCanvas) RL.EndTextureMode();
    }

    /// <summary>The software rasteriser's drawing threads as set for this process, or null when the driver chooses.</summary>
    public string? RasteriserThreadCount { get; private set; }

    /// <summary>The bytes this process's C heap keeps of what it freed, where the library's default gives them back every frame; null when the library or the user decides.</summary>
    public int? FreedHeapKept { get; private set; }

    /// <summary>The colour curves map the target's own pixels, with no scene texture (false before the window opens).</summary>
    public bool CurvesMapInPlace => curves is { Ready: true, NeedsSceneTexture: false };

    public bool IsReady => audio?.IsReady ?? false;

    public object? Start(SoundClip clip, float volume, bool looping) => OnMainThread ? audio?.Start(clip, volume, looping) : null;

    public void SetVolume(object voice, float volume)
    {
        if (OnMainThread) audio?.SetVolume(voice, volume);
    }

    public void StopVoice(object voice)
    {
        if (OnMainThread) audio?.StopVoice(voice);
    }

    public bool IsPlaying(object voice) => OnMainThread && (audio?.IsPlaying(voice) ?? false);

    private bool OnMainThread => open && Environment.CurrentManagedThreadId == mainThread;

    /// <summary>
    /// Colours blend as usual, but alpha adds up, so a half-transparent widget over the opaque scene leaves
    /// the canvas opaque; plain blending would store alpha below 1 and darken the picture when it is shown.
    /// </summary>
    private static void BeginCanvasBlending()
    {
        const int one = 1, srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The effect on the nearest camera that has one enabled, if any.</summary>
    private ColorCurveEffect? FindEffect(Game game)
    {
        ColorCurveEffect? found = null;
        var cameras = sceneDrawer!.Cameras.Count > 0 ? sceneDrawer.Cameras : RenderWorld.Of(game).Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] is { IsActiveAndEnabled: true } cam && cam.GetComponent<ColorCurveEffect>() is { IsActiveAndEnabled: true } e) found = e;
        return found;
    }

    private void DrawDebugOverlay(Game game)
    {
        overlay.Clear();
        game.CollectDebugOverlay(overlay);
        var labels = overlay.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var (rect, text) = labels[i];
            var topLeft = box.WindowToCanvas(new Vector2(rect.X, rect.Y));
            var r = new Rectangle(topLeft.X, topLeft.Y, rect.Width / box.Scale, rect.Height / box.Scale);
            uiDrawer!.Text.DrawBlock(text, r, 16f / box.Scale, Tovanix.Engine.Rendering.Color.White);
        }
    }

    public unsafe bool TrySaveScreenshot(string path, out string reason)
    {
        if (!open) { reason = "the window is not open"; return false; }
        if (Environment.CurrentManagedThreadId != mainThread) { reason = "screenshots are taken on the window's thread"; return false; }
        if (canvasBehind is { } game)
        {
            Compose(game, intoCanvas: true);
            canvasBehind = null;
        }
        var img = RL.LoadImageFromTexture(canvas.Texture);
        try
        {
            // Render targets come back bottom row first.
            RL.ImageFlipVertical(ref img);
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = RL.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (png == null || size <= 0) { reason = "the image could not be encoded as PNG"; return false; }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                reason = ex.Message;
                return false;
            }
            finally { RL.MemFree(png); }
        }
        finally { RL.UnloadImage(img); }
        reason = "";
        return true;
    }

    public bool TrySetClipboard(string text)
    {
        if (!open || Environment.CurrentManagedThreadId != mainThread) return false;
        RL.SetClipboardText(text);
        return true;
    }

    /// <summary>Shrinks the window to fit a monitor smaller than the asked-for size, keeping the canvas's shape.</summary>
    private void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float room = MathF.Min(mw * 0.95f / Options.Width, mh * 0.95f / Options.Height);
        if (room >= 1f) return;
        RL.SetWindowSize((int)(Options.Width * room), (int)(Options.Height * room));
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        windowInput.Dispose();
        curves?.Dispose();
        plain?.Dispose();
        audio?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
        plates?.Dispose();
        if (RL.IsRenderTextureValid(scene)) RL.UnloadRenderTexture(scene);
        RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
    }
}
