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
    public void Sources_play_through_the_device_or_run_silently_without_one(string mode, string asoundrc)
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

        var (code, text) = Window.ChildProcess.Start(["audio-probe", mode], info =>
        {
            info.Environment["HOME"] = home;
            info.Environment["PULSE_SERVER"] = "unix:/nonexistent";   // a desktop's sound server must not take over
        });
        Assert.True(code == 0, $"probe {mode} exited {code}:\n{text}");
    }
}
