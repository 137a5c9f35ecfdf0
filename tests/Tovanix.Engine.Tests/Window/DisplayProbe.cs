namespace Tovanix.Engine.Tests.Window;

/// <summary>Whether a window can be had here, asked once of the same check the window backend makes.</summary>
internal static class DisplayProbe
{
    private static readonly Lazy<string?> reason = new(() =>
        OperatingSystem.IsLinux() ? Backends.Raylib.DisplayCheck.Problem() is { } p ? p + " (run under xvfb-run)" : null
        : "the window tests run on Linux under a virtual display");

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? SkipReason => reason.Value;
}
