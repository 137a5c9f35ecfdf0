using System.Diagnostics;
using Xunit.Abstractions;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Runs one window test body in a child process (see <see cref="ChildProgram"/>) and fails with its output when it fails.</summary>
internal static class ChildProcess
{
    public static void Run(Type type, string method, ITestOutputHelper? output = null, Action<ProcessStartInfo>? setup = null)
    {
        var (code, text) = Start(["window-test", type.FullName!, method], setup);
        output?.WriteLine(text);
        Assert.True(code == 0, $"{type.Name}.{method} failed in its window process (exit {code}):\n{text}");
    }

    /// <summary>Starts this test assembly with <paramref name="args"/>; returns its exit code and what it printed.</summary>
    public static (int Code, string Output) Start(IEnumerable<string> args, Action<ProcessStartInfo>? setup = null)
    {
        var info = new ProcessStartInfo(DotnetHost(), [typeof(ChildProcess).Assembly.Location, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        setup?.Invoke(info);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out after 120 s\n" + stdout.Result);
        }
        // The sound library's device probing fills stderr with noise; keep only lines that say something.
        var errors = string.Join('\n', stderr.Result.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("INFO:", StringComparison.Ordinal)));
        return (p.ExitCode, stdout.Result + (errors.Length > 0 ? "\n" + errors : ""));
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";
}
