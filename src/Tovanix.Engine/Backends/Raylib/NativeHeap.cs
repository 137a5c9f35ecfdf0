using System.Runtime.InteropServices;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// The C heap keeps what it freed at its top instead of handing it back to the system after every frame.
/// The software rasteriser gathers each frame's draws in blocks of 64 KB (about 1.5 MB for the dino
/// runner) and frees them once the frame is drawn; with the C library's default the heap shrank and grew
/// again every frame, and every time the new pages faulted in, were zeroed, and the shrink stopped each
/// drawing thread's core to flush its address cache. Setting the limit also fixes the size from which
/// blocks get their own mapping at its default of 128 KB, which the 64 KB blocks stay under. A limit the
/// user set for the library is kept.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Freed memory the heap keeps at its top before it gives any back.</summary>
    public const int KeptTop = 64 << 20;

    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    /// <summary>Whether the user already chose the limit, through the library's tunables or its older variable.</summary>
    public static bool UserChose(string? tunables, string? trimVariable) =>
        !string.IsNullOrEmpty(trimVariable)
        || (tunables ?? "").Split(':').Any(t => t.StartsWith("glibc.malloc.trim_threshold=", StringComparison.Ordinal));

    /// <summary>Sets the limit for this process unless the user chose one; true when this call set it.</summary>
    public static bool KeepFreedTop()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (UserChose(Environment.GetEnvironmentVariable("GLIBC_TUNABLES"), Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_"))) return false;
        try
        {
            return mallopt(TrimThreshold, KeptTop) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
