namespace Tovanix.Engine;

/// <summary>
/// The two clocks of a frame. Values are fixed for the whole frame: <see cref="Delta"/> is game time
/// (scaled by <see cref="TimeScale"/>), <see cref="UnscaledDelta"/> is real frame time for UI.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame; 0 while <see cref="TimeScale"/> is 0.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game-time seconds since the game started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of game time per physics step (default 1/50).</summary>
    public float FixedDelta { get; set; } = 1f / 50f;

    /// <summary>Global game-time multiplier; survives scene loads. 0 freezes game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDelta = unscaledDelta;
        Delta = unscaledDelta * timeScale;
        UnscaledNow += unscaledDelta;
        Now += Delta;
    }
}
