using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>
/// Runs in a child process whose audio configuration the test chose (the sound library reads it from
/// the environment when it starts, which a running test process cannot change for itself). Prints one
/// line per check and returns 0 when all hold.
/// </summary>
internal static class AudioProbe
{
    private static float peak;

    // Called on the audio thread with every mixed period (32-bit float stereo); keeps the loudest sample.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMixed(void* buffer, uint frames)
    {
        float max = 0f;
        foreach (var x in new ReadOnlySpan<float>(buffer, (int)frames * 2)) max = Math.Max(max, Math.Abs(x));
        if (max > Volatile.Read(ref peak)) Volatile.Write(ref peak, max);
    }

    public static unsafe int Run(string mode)
    {
        var log = DebugLog.InMemory();
        var backend = new SoundOnlyBackend(log);
        using var game = new Game(new GameOptions
        {
            Backend = backend,
            Log = log,
            DataDir = Path.Combine(Path.GetTempPath(), "tovanix-audio-probe", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            RethrowComponentErrors = true,
        });
        var failures = new List<string>();
        void Check(bool ok, string what)
        {
            Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}");
            if (!ok) failures.Add(what);
        }

        // Frames keep looping streams fed, as the window does.
        bool HeardWithin(int ms)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < ms)
            {
                if (Volatile.Read(ref peak) > 0.01f) return true;
                game.RunFrame(1f / 60f);
                Thread.Sleep(5);
            }
            return false;
        }

        var music = game.CreateObject("Music").AddComponent<SoundSource>();
        var effects = game.CreateObject("Effects").AddComponent<SoundSource>();
        var tune = ClipSynth.Notes("Music", [(440f, 0.2f), (0f, 0.1f), (660f, 0.2f)]);
        var jump = ClipSynth.Sweep("PlayerJump", 300f, 900f, 0.4f, Waveform.Square);
        game.RunFrame(1f / 60f);

        if (mode == "null-device")
        {
            Check(backend.IsReady, "the device opens on the null output");
            RL.AttachAudioMixedProcessor(&OnMixed);
            music.Clip = tune;
            music.Loop = true;
            music.Volume = 0f;
            music.Play();
            for (int i = 0; i < 5; i++) { music.Volume += 0.1f; game.RunFrame(1f / 60f); }
            Check(music.Voice is { } v && backend.IsPlaying(v), "a looping clip keeps playing on the device");
            Check(HeardWithin(2000), "its samples reach the mix");

            // The null output swallows samples as fast as they come, so how long a sound lasts on it says
            // nothing; what reaches the mix does.
            music.Volume = 0f;
            for (int i = 0; i < 5; i++) game.RunFrame(1f / 60f);
            Volatile.Write(ref peak, 0f);
            Check(!HeardWithin(100) && music.IsPlaying, "at volume 0 the loop plays silently");
            effects.PlayOnce(jump);
            Check(HeardWithin(2000), "a one-shot from another source is mixed beside it");

            music.Enabled = false;
            Check(music.Voice is null && !music.IsPlaying, "disabling the source stops its loop");
            RL.DetachAudioMixedProcessor(&OnMixed);
        }
        else
        {
            Check(!backend.IsReady, "no device opens");
            Check(log.Entries.Count(e => e.StartsWith("Audio:", StringComparison.Ordinal)) == 1, "one log line says so");
            music.Clip = jump;
            music.Play();
            music.PlayOnce(jump);
            Check(music.IsPlaying && music.OneShotsPlaying == 1, "a source still plays its clips, silently");
        }
        return failures.Count == 0 ? 0 : 1;
    }
}
