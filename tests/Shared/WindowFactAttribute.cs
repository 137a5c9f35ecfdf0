using Tovanix.Engine.Backends.Raylib;
using Xunit;

// Named after its folder; a test helper has no callers in other languages, where Shared is a keyword.
#pragma warning disable CA1716
namespace Tovanix.Tests.Shared;
#pragma warning restore CA1716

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
