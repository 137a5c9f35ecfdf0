namespace Tovanix.Engine.Backends.Raylib;

/// <summary>How the window opens. The canvas is always drawn at <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/> and scaled into the window.</summary>
public sealed class WindowOptions
{
    /// <summary>The window title: the app's name.</summary>
    public string Title { get; init; } = "Tovanix";

    /// <summary>Window size at start, in window pixels; shrunk to fit a smaller monitor.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The logical canvas every camera and the UI draw into.</summary>
    public int CanvasWidth { get; init; } = 540;
    public int CanvasHeight { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second to wait for; 0 draws as fast as possible (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the audio device; when false, or when none is found, the game runs silently.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Map the colour curves in the target itself where the driver allows it; false always draws the scene
    /// into a texture first (the form every driver has; tests compare the two).
    /// </summary>
    internal bool CurvesInPlace { get; init; } = true;

    /// <summary>Longest frame delta handed to the game, so a stalled window does not make time leap.</summary>
    public float MaxFrameDelta { get; init; } = 0.25f;
}
