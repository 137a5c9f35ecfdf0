/*
 * Drives one SoundSource by running frames of 0.1 s and reading IsPlaying and OneShotsPlaying. The
 * main clip and the one-shots are tracked apart, so a test can let one end while another goes on.
 * All timings are chosen around the 0.5 s length of the beep.
 */
using Tovanix.Engine.Audio;
using Tovanix.Engine.Tests.Rendering;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>The source's playing state without a device: it follows the clips' lengths on the real clock.</summary>
public sealed class SoundSourceTests : IDisposable
{
    private readonly TestGame test = new();
    private Game Game => test.Game;
    private readonly SoundSource source;
    private readonly SoundClip beep = ClipSynth.Tone("Beep", 880f, 0.5f);

    public SoundSourceTests() => source = Game.CreateObject("Speaker").AddComponent<SoundSource>();

    public void Dispose() => test.Dispose();

    private void Seconds(float s)
    {
        // The small margin absorbs float rounding: a sum of 0.1 steps that lands just under s
        // would otherwise run one frame too many.
        for (float t = 0; t < s - 1e-4f; t += 0.1f) Game.RunFrame(0.1f);
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_the_real_clock_even_at_time_scale_0()
    {
        source.Clip = beep;
        source.Play();
        // Scale 0 stops game time, yet the clip still ends: it plays at 0.4 s and is over at 0.6
        // s.
        Game.Time.TimeScale = 0f;
        Seconds(0.4f);
        Assert.True(source.IsPlaying);
        Seconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_play_restarts_it()
    {
        source.Clip = beep;
        source.Loop = true;
        source.Play();
        // Six times the clip's length, so only looping can keep it playing.
        Seconds(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Loop = false;
        source.Play();
        Seconds(0.3f);
        source.Play();
        Seconds(0.3f);
        Assert.True(source.IsPlaying);   // restarted, so 0.3 s into a fresh 0.5 s
    }

    [Fact]
    public void One_shots_overlap_and_disabling_the_source_ends_them()
    {
        source.Clip = beep;
        source.Play();
        source.PlayOnce(beep);
        Seconds(0.2f);
        source.PlayOnce(beep, 0.5f);
        source.PlayOnce(null);
        // The main clip is not counted, and the null clip was ignored.
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);
        // The first one-shot is now 0.6 s old and the second 0.4 s.
        Seconds(0.4f);
        Assert.Equal(1, source.OneShotsPlaying);   // the first is over, the second is not
        source.Enabled = false;
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        // NaN needs care in the setter, since Math.Clamp would pass it through unchanged.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }
}
