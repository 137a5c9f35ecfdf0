/*
 * Indexes the effect clips by name at start, then fades the music in on its own source.
 * PlaySoundEffect looks the name up, case-sensitively, on the live instance and plays nothing when
 * the name or the instance is missing.
 */
using System.Collections;
using Tovanix.Engine.Audio;

namespace EndlessRunner;

/// <summary>Fades the looping music in at scene start and plays the runner's effects by clip name.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public SoundSource? m_musicSource;
    public SoundSource? m_sfxSource;
    public SoundClip[] sfxClips = [];
    public readonly Dictionary<string, SoundClip> m_soundDictionary = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        foreach (var clip in sfxClips) m_soundDictionary[clip.Name] = clip;
        StartRoutine(FadeInMusic(), nameof(FadeInMusic));
    }

    private IEnumerator FadeInMusic()
    {
        if (m_musicSource is not { } music) yield break;
        music.Volume = 0f;
        music.Loop = true;
        music.Play();
        // Volume rises by one per second, so half volume is reached after about 0.5 s; the last
        // step may slightly overshoot.
        while (music.Volume < 0.5f)
        {
            music.Volume += Game.Time.Delta;
            yield return null;
        }
    }

    public static void PlaySoundEffect(string clipName)
    {
        if (Instance is { } s && s.m_soundDictionary.TryGetValue(clipName, out var clip)) s.MakeSoundEffect(clip);
    }

    private void MakeSoundEffect(SoundClip clip) => m_sfxSource?.PlayOnce(clip, 1f);
}
