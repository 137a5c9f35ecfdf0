using System.Diagnostics;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>Finds the system's sans-serif TrueType files through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>The file fontconfig gives for <paramref name="pattern"/> (such as "sans" or "sans:bold"), or null.</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            // fontconfig may answer with a bitmap or Type 1 file the loader cannot read.
            return p.ExitCode == 0 && File.Exists(output) && IsTrueType(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
