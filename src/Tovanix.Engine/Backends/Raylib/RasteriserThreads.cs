using System.Runtime.InteropServices;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// How many drawing threads the software rasteriser starts on a machine without a graphics driver. A
/// frame waits for the last of them to finish its tiles; with one thread per core, the game's own thread,
/// the display server and the runtime's threads each push one of them off its core now and then, and the
/// whole frame waits for it. Leaving a fifth of the cores (at least one) to them made the dino runner's
/// frames faster in every alternated run on a 15-core machine. A count the user set is kept; a graphics
/// driver ignores the setting. It is read once, when the first window opens.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static int For(int cores) => Math.Max(1, cores - Math.Max(1, cores / 5));

    /// <summary>Sets the count for this process unless it is set already; returns the count in effect, or null when unknown.</summary>
    public static string? Choose()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } set) return set;
        var count = For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // The driver reads the process's own environment, which the runtime's copy does not change.
            if (setenv(Variable, count, 0) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        Environment.SetEnvironmentVariable(Variable, count);
        return count;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
