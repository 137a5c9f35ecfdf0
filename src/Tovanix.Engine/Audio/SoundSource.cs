namespace Tovanix.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> plays <see cref="Clip"/> (once or looping) and restarts
/// it if it was playing; <see cref="PlayOnce"/> starts a clip beside whatever plays, so one-shots overlap
/// each other and the main clip. Sound runs on real time: a time scale of 0 does not stop it. Disabling or
/// destroying the source stops its sounds. What counts as playing follows the clips' lengths on the real
/// clock, so a game behaves the same with a device, without one, and headless.
/// </summary>
public sealed class SoundSource : Component
{
    private const int MaxTrackedOneShots = 32;
    private readonly List<(object? Voice, double Ends)> oneShots = new();
    private object? voice;
    private double startedAt;
    private bool playing;
    private float volume = 1f;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Start <see cref="Clip"/> when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Loudness 0..1 of the main clip; takes effect at once, also on a clip already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (voice is not null) Output?.SetVolume(voice, volume);
        }
    }

    /// <summary>The main clip is playing: it loops, or less than its length has passed since <see cref="Play"/>.</summary>
    public bool IsPlaying => playing && Clip is not null && (Loop || Now - startedAt < Clip.Length);

    /// <summary>One-shots started and not yet over.</summary>
    public int OneShotsPlaying
    {
        get
        {
            var now = Now;
            oneShots.RemoveAll(s => s.Ends <= now);
            return oneShots.Count;
        }
    }

    /// <summary>The device's handles of the main clip and the one-shots (null without a device).</summary>
    internal object? Voice => voice;
    internal IEnumerable<object> OneShotVoices => oneShots.Where(s => s.Voice is not null).Select(s => s.Voice!);

    private ISoundOutput? Output => Object?.Game.Backend as ISoundOutput;
    private double Now => Game.Time.UnscaledNow;

    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        playing = true;
        startedAt = Now;
        voice = Output?.Start(Clip, volume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over whatever already plays.</summary>
    public void PlayOnce(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        float v = Math.Clamp(volume * volumeScale, 0f, 1f);
        var shot = Output?.Start(clip, v, looping: false);
        if (oneShots.Count >= MaxTrackedOneShots) oneShots.RemoveAt(0);
        oneShots.Add((shot, Now + clip.Length));
    }

    public void Stop()
    {
        StopMain();
        if (Output is { } o)
            foreach (var (shot, _) in oneShots)
                if (shot is not null) o.StopVoice(shot);
        oneShots.Clear();
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        if (voice is not null) Output?.StopVoice(voice);
        voice = null;
        playing = false;
    }
}
