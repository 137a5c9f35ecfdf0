using Tovanix.Engine.Backends.Raylib;
using Xunit;

namespace Tovanix.Tests.Shared;

/// <summary>A test that needs a real window; skipped, with the reason shown, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    // Asked once, of the same check the window backend makes before it opens.
    private static readonly Lazy<string?> Reason = new(() =>
        !OperatingSystem.IsLinux() ? "the window tests run on Linux under a virtual display"
        : RaylibBackend.DisplayProblem() is { } p ? p + " (run under xvfb-run)" : null);

    public WindowFactAttribute()
    {
        if (Reason.Value is { } why) Skip = why;
    }
}
