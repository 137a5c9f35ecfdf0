namespace Tovanix.Engine;

/// <summary>
/// Wait values a routine may yield. The routine runner accepts exactly these:
/// <c>null</c> (resume next frame), <see cref="WaitSeconds"/> (game time), <see cref="WaitRealSeconds"/>
/// (unscaled time), <see cref="WaitUntil"/> (a condition checked each frame), any <see cref="IWaitable"/>
/// (for example a web request), a nested <see cref="System.Collections.IEnumerator"/> or a <see cref="Routine"/>
/// (resume when it has finished). Anything else is an error.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits the given seconds of game time; frozen while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition is true; checked once per frame in the routine pass.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
