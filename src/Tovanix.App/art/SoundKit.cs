using Tovanix.Engine.Audio;

namespace Tovanix.App.Art;

/// <summary>The game's sounds, made in code. Clip names are the names the games look sounds up by.</summary>
public static class SoundKit
{
    public static SoundClip Jump() => ClipSynth.Sweep("PlayerJump", 320f, 780f, 0.18f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.06f), 0.25f);

    public static SoundClip Death() =>
        ClipSynth.Mix("PlayerDeath",
            ClipSynth.Sweep("", 420f, 90f, 0.5f, Waveform.Saw, new Envelope(0.005f, 0.2f, 0.5f, 0.2f), 0.3f),
            ClipSynth.Noise("", 0.3f, Envelope.Pluck, 0.25f, seed: 3));

    public static SoundClip ObstacleHit() =>
        ClipSynth.Mix("ObstacleHit",
            ClipSynth.Tone("", 660f, 0.12f, Waveform.Triangle, Envelope.Pluck, 0.4f),
            ClipSynth.Noise("", 0.08f, Envelope.Pluck, 0.15f, seed: 5));

    public static SoundClip SpecialItemHit() =>
        ClipSynth.Notes("SpecialItemHit", [(784f, 0.07f), (988f, 0.07f), (1319f, 0.14f)], Waveform.Square, Envelope.Flat, 0.2f);

    public static SoundClip Click() => ClipSynth.Tone("ClickButton", 1200f, 0.04f, Waveform.Square, Envelope.Pluck, 0.25f);

    public static SoundClip Hit() => ClipSynth.Noise("Hit", 0.25f, Envelope.Pluck, 0.5f, seed: 11);

    public static SoundClip LevelUp() =>
        ClipSynth.Notes("LevelUp", [(523f, 0.08f), (659f, 0.08f), (784f, 0.08f), (1047f, 0.16f)], Waveform.Square, Envelope.Flat, 0.2f);

    public static SoundClip Coin() => ClipSynth.Notes("Coin", [(988f, 0.06f), (1319f, 0.2f)], Waveform.Square, Envelope.Pluck, 0.25f);

    /// <summary>A short loop for the music source: a bass line under a simple tune, eight beats at 120 per minute.</summary>
    public static SoundClip Music()
    {
        const float beat = 0.5f;
        float[] bass = [110f, 110f, 146.8f, 146.8f, 130.8f, 130.8f, 98f, 98f];
        float[] tune = [440f, 523.3f, 587.3f, 659.3f, 587.3f, 523.3f, 493.9f, 392f];
        return ClipSynth.Mix("Music",
            ClipSynth.Notes("", bass.Select(f => (f, beat)), Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.8f, 0.05f), 0.35f),
            ClipSynth.Notes("", tune.Select(f => (f, beat)), Waveform.Square, new Envelope(0.01f, 0.15f, 0.4f, 0.08f), 0.12f));
    }

    /// <summary>Every effect clip of the 3D runner, for its sound list.</summary>
    public static SoundClip[] RunnerEffects() => [Jump(), Death(), ObstacleHit(), SpecialItemHit(), Click()];
}
