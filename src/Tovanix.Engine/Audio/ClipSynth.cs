namespace Tovanix.Engine.Audio;

/// <summary>Makes sound clips in code: tones, pitch sweeps, noise bursts and sequences of notes, each shaped by an <see cref="Envelope"/>.</summary>
public static class ClipSynth
{
    private const int Rate = SoundClip.DefaultSampleRate;

    public static SoundClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (a jump, a fall).</summary>
    public static SoundClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        var env = envelope ?? new Envelope();
        var samples = new float[SampleCount(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = fromHz + (toHz - fromHz) * (t / seconds);
            phase += hz / Rate;
            samples[i] = Wave(wave, phase - Math.Floor(phase)) * env.LevelAt(t, seconds) * volume;
        }
        return new SoundClip(name, samples);
    }

    /// <summary>White noise (hits, crashes); the same seed gives the same clip.</summary>
    public static SoundClip Noise(string name, float seconds, Envelope? envelope = null, float volume = 0.5f, int seed = 1)
    {
        var env = envelope ?? Envelope.Pluck;
        var random = new Random(seed);
        var samples = new float[SampleCount(seconds)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (random.NextSingle() * 2f - 1f) * env.LevelAt((float)i / Rate, seconds) * volume;
        return new SoundClip(name, samples);
    }

    /// <summary>Notes one after another; a frequency of 0 is a rest.</summary>
    public static SoundClip Notes(string name, IEnumerable<(float Hz, float Seconds)> notes, Waveform wave = Waveform.Square, Envelope? envelope = null, float volume = 0.3f)
    {
        var all = new List<float>();
        foreach (var (hz, seconds) in notes)
        {
            if (hz <= 0f) all.AddRange(new float[SampleCount(seconds)]);
            else all.AddRange(Tone("", hz, seconds, wave, envelope, volume).Samples);
        }
        return new SoundClip(name, all.Count > 0 ? all.ToArray() : new float[1]);
    }

    /// <summary>Clips played together, summed and kept within −1..1.</summary>
    public static SoundClip Mix(string name, params SoundClip[] clips)
    {
        var samples = new float[Math.Max(1, clips.Max(c => c.Samples.Length))];
        foreach (var c in clips)
            for (int i = 0; i < c.Samples.Length; i++) samples[i] += c.Samples[i];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new SoundClip(name, samples);
    }

    private static int SampleCount(float seconds)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "a sound must last longer than 0 seconds");
        return Math.Max(1, (int)(seconds * Rate));
    }

    private static float Wave(Waveform w, double phase) => w switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => MathF.Sin((float)(phase * 2 * Math.PI)),
    };
}
