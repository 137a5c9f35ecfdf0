/*
 * Start looks up or builds the clip's entry through EntryOf and returns an opaque handle, which
 * SetVolume, StopVoice and IsPlaying take back to find the voice. A one-shot handle remembers the
 * generation its alias had at that start, so it goes dead once the alias is reused. A looping
 * handle owns a separate stream, held in the music list until it is stopped, and Update has to run
 * regularly to refill it. Dispose frees streams, aliases and sounds before closing the device.
 */
using Raylib_cs;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Sound through the window library's audio device. One-shots play on aliases of a clip's loaded sound,
/// so copies of one clip overlap; looping clips stream from an in-memory WAV so they loop without a gap.
/// With no device it logs one line and every call does nothing.
/// </summary>
internal sealed class RaylibAudio : ISoundOutput, IDisposable
{
    /// <summary>
    /// With 16 aliases all playing, a 17th overlapping start cuts off the first alias and reuses
    /// it.
    /// </summary>
    private const int MaxAliasesPerClip = 16;

    private sealed class ClipEntry
    {
        public Sound Sound;
        public byte[] Wav = [];
        public readonly List<SoundVoice> Aliases = new();
    }

    private sealed class SoundVoice(Sound sound)
    {
        public Sound Sound = sound;
        /// <summary>
        /// Counts starts on this alias: a handle holding 1 no longer matches after a restart makes
        /// it 2.
        /// </summary>
        public int Generation;
    }

    /// <summary>
    /// One of Sound and Music is set; Generation matters only with Sound.
    /// </summary>
    private sealed record VoiceHandle(SoundVoice? Sound, int Generation, MusicVoice? Music);

    private sealed class MusicVoice
    {
        public Music Music;
        /// <summary>
        /// Set once the stream is unloaded, so a handle still held by the caller cannot reach freed
        /// memory.
        /// </summary>
        public bool Stopped;
    }

    /// <summary>
    /// The weak reference lets a clip be collected, while its entry stays here until Dispose
    /// unloads the sound.
    /// </summary>
    private readonly List<(WeakReference<SoundClip> Clip, ClipEntry Entry)> clips = new();
    private readonly List<MusicVoice> music = new();

    public RaylibAudio(DebugLog log)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady) log.Write("Audio: no playback device; the game runs silently");
        // Looping streams are refilled once a frame; a generous buffer rides out a slow frame without a gap.
        else RL.SetAudioStreamBufferSizeDefault(4096);
    }

    public bool IsReady { get; private set; }

    public object? Start(SoundClip clip, float volume, bool looping)
    {
        if (!IsReady) return null;
        var entry = EntryOf(clip);
        if (looping)
        {
            var m = new MusicVoice { Music = RL.LoadMusicStreamFromMemory(".wav", entry.Wav) };
            if (!RL.IsMusicValid(m.Music)) return null;
            m.Music.Looping = true;
            RL.SetMusicVolume(m.Music, volume);
            RL.PlayMusicStream(m.Music);
            music.Add(m);
            return new VoiceHandle(null, 0, m);
        }
        var voice = entry.Aliases.FirstOrDefault(a => !RL.IsSoundPlaying(a.Sound));
        if (voice is null)
        {
            if (entry.Aliases.Count >= MaxAliasesPerClip) voice = entry.Aliases[0]; // the oldest gives way
            else entry.Aliases.Add(voice = new SoundVoice(RL.LoadSoundAlias(entry.Sound)));
        }
        // Raised before playing, so that stopping an older handle cannot silence the new sound.
        voice.Generation++;
        RL.SetSoundVolume(voice.Sound, volume);
        RL.PlaySound(voice.Sound);
        return new VoiceHandle(voice, voice.Generation, null);
    }

    public void SetVolume(object voice, float volume)
    {
        if (!IsReady || voice is not VoiceHandle h) return;
        if (h.Music is { Stopped: false } m) RL.SetMusicVolume(m.Music, volume);
        else if (h.Sound is { } s && s.Generation == h.Generation) RL.SetSoundVolume(s.Sound, volume);
    }

    public void StopVoice(object voice)
    {
        if (!IsReady || voice is not VoiceHandle h) return;
        if (h.Music is { Stopped: false } m)
        {
            RL.StopMusicStream(m.Music);
            RL.UnloadMusicStream(m.Music);
            m.Stopped = true;
            // Update and Dispose walk this list and must not meet an unloaded stream.
            music.Remove(m);
        }
        else if (h.Sound is { } s && s.Generation == h.Generation) RL.StopSound(s.Sound);
    }

    public bool IsPlaying(object voice)
    {
        if (!IsReady || voice is not VoiceHandle h) return false;
        if (h.Music is { } m) return !m.Stopped && RL.IsMusicStreamPlaying(m.Music);
        return h.Sound is { } s && s.Generation == h.Generation && RL.IsSoundPlaying(s.Sound);
    }

    /// <summary>Keeps looping streams fed; called once a frame.</summary>
    public void Update()
    {
        foreach (var m in music) RL.UpdateMusicStream(m.Music);
    }

    private ClipEntry EntryOf(SoundClip clip)
    {
        if (clip.BackendHandle is ClipEntry e) return e;
        e = new ClipEntry { Wav = WavBytes.Encode(clip) };
        var wave = RL.LoadWaveFromMemory(".wav", e.Wav);
        e.Sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the decoded wave can go.
        RL.UnloadWave(wave);
        clip.BackendHandle = e;
        clips.Add((new WeakReference<SoundClip>(clip), e));
        return e;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var m in music) RL.UnloadMusicStream(m.Music);
        music.Clear();
        foreach (var (owner, entry) in clips)
        {
            // Aliases share the sound's sample data, so they are unloaded before it.
            foreach (var a in entry.Aliases) RL.UnloadSoundAlias(a.Sound);
            RL.UnloadSound(entry.Sound);
            // Clearing the handle makes a surviving clip build a new entry instead of finding an
            // unloaded one.
            if (owner.TryGetTarget(out var c) && c.BackendHandle == entry) c.BackendHandle = null;
        }
        clips.Clear();
        RL.CloseAudioDevice();
        IsReady = false;
    }
}
