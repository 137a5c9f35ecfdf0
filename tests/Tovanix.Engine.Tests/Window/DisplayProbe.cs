using System.Runtime.InteropServices;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Whether an X display can be reached, asked of the X library without opening a window.</summary>
internal static class DisplayProbe
{
    private static readonly Lazy<string?> reason = new(Probe);

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? SkipReason => reason.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "the window tests run on Linux under a virtual display";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (run under xvfb-run)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the display {display} cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
