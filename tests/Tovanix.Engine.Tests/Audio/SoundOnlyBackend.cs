/*
 * Gives a Game real sound output while reporting itself as headless. Playback calls go straight to
 * one RaylibAudio, and the window side is answered with fixed values or refusals. Running frames
 * matters, because Draw is where the audio gets its regular update.
 */
using Tovanix.Engine.Audio;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Input;

namespace Tovanix.Engine.Tests.Audio;

/// <summary>No window, but the real audio device: lets sound be tested where no display exists.</summary>
internal sealed class SoundOnlyBackend(Tovanix.Engine.Platform.DebugLog log) : IBackend, ISoundOutput
{
    private readonly RaylibAudio audio = new(log);

    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public void Open(Game game) { }
    /// <summary>
    /// A fixed step, so frame time does not depend on the machine.
    /// </summary>
    public float NextFrameDelta() => 1f / 60f;
    public void PollInput(InputState input, Game game) { }
    /// <summary>
    /// Nothing is drawn; the call keeps looping streams fed, and without it they would run dry.
    /// </summary>
    public void Draw(Game game) => audio.Update();

    public bool TrySaveScreenshot(string path, out string reason)
    {
        reason = "no window";
        return false;
    }

    public bool TrySetClipboard(string text) => false;

    public bool IsReady => audio.IsReady;
    public object? Start(SoundClip clip, float volume, bool looping) => audio.Start(clip, volume, looping);
    public void SetVolume(object voice, float volume) => audio.SetVolume(voice, volume);
    public void StopVoice(object voice) => audio.StopVoice(voice);
    public bool IsPlaying(object voice) => audio.IsPlaying(voice);

    public void Dispose() => audio.Dispose();
}
