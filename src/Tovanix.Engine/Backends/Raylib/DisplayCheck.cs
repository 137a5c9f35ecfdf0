using System.Runtime.InteropServices;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library starts: without a display that
/// library ends the process inside its own start-up instead of reporting the failure.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? Problem()
    {
        var connection = Connect(out var problem);
        Release(connection);
        return problem;
    }

    /// <summary>
    /// Opens a connection to the display, or gives the reason there is none. Hold it until the window is
    /// open: an X server resets when its last client leaves, and a window asked for during the reset fails.
    /// </summary>
    public static nint Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return 0;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) { problem = "no display: DISPLAY is not set"; return 0; }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == 0) problem = $"the display {display} cannot be opened";
            return handle;
        }
        catch (DllNotFoundException)
        {
            problem = "the X library (libX11.so.6) is not installed";
            return 0;
        }
    }

    public static void Release(nint connection)
    {
        if (connection != 0) _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
}
