namespace Tovanix.Engine.Audio;

/// <summary>A sound in memory: mono samples in −1..1 at <see cref="SampleRate"/> per second, made in code by <see cref="ClipSynth"/> or given directly.</summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 44100;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be above 0");
        if (samples.Length == 0) throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name; sounds are looked up by it.</summary>
    public string Name { get; }

    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The audio device's own copy, kept here so the clip is uploaded once.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
