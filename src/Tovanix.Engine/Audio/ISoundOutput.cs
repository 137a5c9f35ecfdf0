namespace Tovanix.Engine.Audio;

/// <summary>
/// A backend that can play sound. Voices are the backend's own handles. When <see cref="IsReady"/> is
/// false (no device) every call is harmless and nothing is heard.
/// </summary>
public interface ISoundOutput
{
    bool IsReady { get; }

    /// <summary>Starts <paramref name="clip"/>; returns its voice, or null when nothing can play.</summary>
    object? Start(SoundClip clip, float volume, bool looping);

    void SetVolume(object voice, float volume);
    void StopVoice(object voice);
    bool IsPlaying(object voice);
}
