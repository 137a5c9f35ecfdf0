using System.Numerics;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>Where the canvas sits in the window: scaled uniformly to fit, centred, with bars on the spare sides.</summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static Letterbox Fit(Vector2 canvas, Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0) return new Letterbox(1f, Vector2.Zero, canvas);
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        var size = canvas * scale;
        var offset = new Vector2(MathF.Floor((window.X - size.X) / 2f), MathF.Floor((window.Y - size.Y) / 2f));
        return new Letterbox(scale, offset, canvas);
    }

    /// <summary>The canvas rectangle in window pixels (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) Destination => (Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
