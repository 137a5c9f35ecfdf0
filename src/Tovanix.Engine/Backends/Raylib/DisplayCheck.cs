using System.Runtime.InteropServices;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library starts: without a display that
/// library ends the process inside its own start-up instead of reporting the failure.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == 0) return $"the display {display} cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
}
