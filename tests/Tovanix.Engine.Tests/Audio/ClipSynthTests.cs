/*
 * Checks generated clips by their samples: the length against 44100 samples a second, the loudness
 * by the peak, and the pitch by counting sign changes. Most tests need only ClipSynth and
 * Envelope. The last one encodes a clip and lets the native sound library read it back, to confirm
 * that the header and the data agree.
 */
using Tovanix.Engine.Audio;
using Tovanix.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so the native library
/// calls here do not overlap with those of the same group.
/// </summary>
[Collection(Tovanix.Engine.Tests.Window.WindowLibraryGroup.Name)]
public sealed class ClipSynthTests
{
    /// <summary>
    /// Counts changes of sign between neighbouring samples in the range from (inclusive) to to
    /// (exclusive). A sample of exactly 0 counts as positive.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    [Fact]
    public void A_tone_has_its_length_pitch_and_volume_and_starts_and_ends_silent()
    {
        var clip = ClipSynth.Tone("A", 440f, 0.5f, Waveform.Sine, Envelope.Flat, volume: 0.4f);
        Assert.Equal(22050, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length, 4);
        // 440 Hz for 0.5 s is 220 cycles, hence about 440 crossings.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, clip.Samples.Length), 438, 442);   // 2 per cycle
        Assert.InRange(clip.Samples.Max(), 0.39f, 0.4f);
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Without_an_envelope_a_tone_gets_the_default_shape_and_is_heard()
    {
        var clip = ClipSynth.Tone("Beep", 440f, 0.3f);
        Assert.InRange(clip.Samples.Max(), 0.3f, 0.5f);   // sustained at 0.7 of the volume 0.5
        // Pins the default envelope; changing one of its values also moves the peak expected
        // above.
        Assert.Equal(new Envelope(), new Envelope(0.005f, 0.05f, 0.7f, 0.05f));
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var clip = ClipSynth.Sweep("Jump", 200f, 800f, 1f, Waveform.Square, Envelope.Flat);
        int half = clip.Samples.Length / 2;
        // 200 → 500 Hz in the first half second (350 cycles a second on average), 500 → 800 in the second.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, half), 340, 360);
        // An average of 650 Hz over half a second is 325 cycles, so about 650 crossings.
        Assert.InRange(ZeroCrossings(clip.Samples, half, clip.Samples.Length), 640, 660);
    }

    [Fact]
    public void Envelopes_rise_decay_to_the_sustain_level_and_release_at_the_end()
    {
        // In a sound of 1 s the release starts at 0.8 s. The times below are halfway up the
        // attack, its top, halfway down the decay (0.75), the sustain, and halfway through the
        // release (0.25).
        var env = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.LevelAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 4);
    }

    [Fact]
    public void Noise_repeats_with_its_seed_and_notes_keep_their_rests()
    {
        Assert.Equal(ClipSynth.Noise("Hit", 0.2f, seed: 7).Samples, ClipSynth.Noise("Hit", 0.2f, seed: 7).Samples);
        Assert.NotEqual(ClipSynth.Noise("Hit", 0.2f, seed: 7).Samples, ClipSynth.Noise("Hit", 0.2f, seed: 8).Samples);

        var tune = ClipSynth.Notes("Tune", [(440f, 0.1f), (0f, 0.1f), (660f, 0.1f)]);
        Assert.Equal(3 * 4410, tune.Samples.Length);
        // A note of frequency 0 is a rest: it keeps its 4410 samples, all of them silent.
        Assert.All(tune.Samples[4410..8820], s => Assert.Equal(0f, s));
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("x", 440f, 0f));
    }

    [Fact]
    public void A_clip_encodes_as_a_wav_the_sound_library_reads_back()
    {
        var clip = ClipSynth.Tone("A", 440f, 0.25f);
        var wave = RL.LoadWaveFromMemory(".wav", WavBytes.Encode(clip));
        try
        {
            Assert.Equal(44100u, wave.SampleRate);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1u, wave.Channels);
            // With one channel the count is the same as the clip's: 0.25 s gives 11025.
            Assert.Equal((uint)clip.Samples.Length, wave.SampleCount);
        }
        finally { RL.UnloadWave(wave); }
    }
}
