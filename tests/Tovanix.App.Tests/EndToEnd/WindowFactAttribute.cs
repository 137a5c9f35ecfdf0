namespace Tovanix.App.Tests.EndToEnd;

/// <summary>A test that opens the real window: skipped where there is no display (run under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on Linux under a virtual display";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display: DISPLAY is not set (run under xvfb-run)";
    }
}
