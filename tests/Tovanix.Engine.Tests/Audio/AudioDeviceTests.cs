using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>
/// Real playback through the sound library, each case in a child process with its own HOME, whose
/// .asoundrc picks the output: the null device (plays, but nothing is heard) or a card that does not exist.
/// CI may hand in its own null-device HOME through TOVANIX_TEST_ALSA_HOME.
/// </summary>
public sealed class AudioDeviceTests
{
    [Theory]
    [InlineData("null-device", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n")]
    [InlineData("no-device", "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n")]
    public async Task Sources_play_through_the_device_or_run_silently_without_one(string mode, string asoundrc)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeLibrary.TryLoad("libasound.so.2", out var alsa), "the ALSA library is missing (apt-get install libasound2)");
        NativeLibrary.Free(alsa);
        var home = Environment.GetEnvironmentVariable("TOVANIX_TEST_ALSA_HOME") is { Length: > 0 } ci && mode == "null-device" ? ci : null;
        if (home is null)
        {
            home = Path.Combine(Path.GetTempPath(), "tovanix-audio-home", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(home);
            File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        }

        var info = new ProcessStartInfo(DotnetHost(), [typeof(AudioProbe).Assembly.Location, "audio-probe", mode])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["HOME"] = home;
        info.Environment["PULSE_SERVER"] = "unix:/nonexistent";   // a desktop's sound server must not take over
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, $"probe {mode} exited {p.ExitCode}:\n{await stdout}\n{await stderr}");
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";
}
