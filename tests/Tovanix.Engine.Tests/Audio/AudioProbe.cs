using Tovanix.Engine.Audio;
using Tovanix.Engine.Platform;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>
/// Runs in a child process whose audio configuration the test chose (the sound library reads it from
/// the environment when it starts, which a running test process cannot change for itself). Prints one
/// line per check and returns 0 when all hold.
/// </summary>
internal static class AudioProbe
{
    public static int Run(string mode)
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

        var source = game.CreateObject("Speaker").AddComponent<AudioSource>();
        var music = ClipSynth.Notes("Music", [(440f, 0.2f), (0f, 0.1f), (660f, 0.2f)]);
        var jump = ClipSynth.Sweep("PlayerJump", 300f, 900f, 0.4f, Waveform.Square);
        game.RunFrame(1f / 60f);

        if (mode == "null-device")
        {
            // The null output takes samples as fast as they come, so a short sound is over within a
            // millisecond; a long one stays audible on the device long enough to be seen overlapping.
            var rumble = ClipSynth.Tone("Rumble", 110f, 20f, Waveform.Triangle);
            Check(backend.IsReady, "the device opens on the null output");
            source.Clip = music;
            source.Loop = true;
            source.Volume = 0f;
            source.Play();
            for (int i = 0; i < 5; i++) { source.Volume += 0.1f; game.RunFrame(1f / 60f); }
            Check(source.Voice is { } v && backend.IsPlaying(v), "a looping clip keeps playing on the device");
            Check(Math.Abs(source.Volume - 0.5f) < 1e-4f, "its volume follows each change");
            source.PlayOnce(rumble);
            source.PlayOnce(rumble, 0.5f);
            var shots = source.OneShotVoices.ToList();
            Check(shots.Count == 2 && shots.All(backend.IsPlaying), "two one-shots of one clip play at once");
            Check(source.Voice is { } m && backend.IsPlaying(m), "beside the looping clip");
            source.Enabled = false;
            Check(!shots.Any(backend.IsPlaying) && !source.IsPlaying, "disabling the source stops everything it plays");
        }
        else
        {
            Check(!backend.IsReady, "no device opens");
            Check(log.Entries.Count(e => e.StartsWith("Audio:")) == 1, "one log line says so");
            source.Clip = jump;
            source.Play();
            source.PlayOnce(jump);
            Check(source.IsPlaying && source.OneShotsPlaying == 1, "a source still plays its clips, silently");
        }
        return failures.Count == 0 ? 0 : 1;
    }
}
