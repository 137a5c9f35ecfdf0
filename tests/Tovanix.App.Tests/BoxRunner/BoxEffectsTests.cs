/*
 * Checks the runner's effects frame by frame: the overlay fade, the camera shake, and the sound
 * effects and music volume. Each test builds only the objects its effect needs, starts the effect
 * through a static method or by running the first frame, then steps a counted number of frames and
 * compares the state. The counts rest on sixty frames per second, so a changed step size or an
 * extra start step shows up here.
 */
using System.Numerics;
using EndlessRunner;
using Tovanix.App.Art;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.BoxRunner;

public class BoxEffectsTests
{
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(1f, false, 0f)]
    [InlineData(1f, true, 1f)]
    public void A_fade_takes_half_a_second_and_switches_the_blocking_only_at_its_end(float startAlpha, bool open, float endAlpha)
    {
        using var app = new AppHarness();
        // The blocking flag starts opposite to the wanted state, so its change marks the end of
        // the fade in the loop below.
        var group = app.Game.CreateObject("Overlay").AddComponent(new OverlayGroup { Alpha = startAlpha, BlocksPointer = !open });
        app.Game.CreateObject("Fade").AddComponent(new ScreenFade { m_canvasGroup = group });
        if (open) ScreenFade.Open();
        else ScreenFade.Close();

        int frames = 0;
        var seen = new List<float>();
        while (group.BlocksPointer != open)
        {
            seen.Add(group.Alpha);
            app.RunFrames(1);
            // The cap turns a fade that never ends into a failure instead of an endless loop.
            Assert.True(++frames < 60, "the fade did not end");
        }
        // Half a second is 30 frames; the range leaves room for the start and end steps.
        Assert.InRange(frames, 29, 32);
        Assert.Equal(endAlpha, group.Alpha);
        // When the alpha is already at its target it must stay there for the whole fade. Otherwise
        // a value in the middle proves that the change is gradual and not a jump.
        if (startAlpha == endAlpha) Assert.All(seen, a => Assert.Equal(endAlpha, a));
        else Assert.Contains(seen, a => a > 0.2f && a < 0.8f);
    }

    [Fact]
    public void A_shake_jolts_the_camera_for_eleven_frames_then_restores_its_first_rotation()
    {
        using var app = new AppHarness();
        var cam = app.Game.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        cam.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        cam.AddComponent<Camera>();
        app.Game.CreateObject("Shake").AddComponent<ScreenShake>();
        var startRotation = cam.Transform.Rotation;
        RunnerRandom.Source = new Random(4);

        ScreenShake.Shake();
        // The first entry is taken before any frame runs, so the call itself must already turn the
        // camera.
        var moved = new List<bool> { cam.Transform.Rotation != startRotation };
        for (int i = 0; i < 11; i++)
        {
            app.RunFrames(1);
            moved.Add(cam.Transform.Rotation != startRotation);
        }
        // The twelve entries are the one after the call and one per frame: the call and ten frames
        // show a turned camera, and the eleventh frame restores it.
        Assert.Equal(Enumerable.Repeat(true, 11).Append(false), moved);
        Assert.Equal(startRotation, cam.Transform.Rotation);
        // The position comes back to the one read at the last shaking step, a jitter's width from the start.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), cam.Transform.Position) < 0.2f);
        Assert.Equal(0, app.Game.RoutineCount);
    }

    [Fact]
    public void Two_hits_in_a_row_run_two_shakes_side_by_side()
    {
        using var app = new AppHarness();
        app.Game.CreateObject("Main Camera").AddComponent<Camera>();
        app.Game.CreateObject("Shake").AddComponent<ScreenShake>();
        ScreenShake.Shake();
        app.RunFrames(1);
        ScreenShake.Shake();
        // The second call neither replaces nor cancels the first routine.
        Assert.Equal(2, app.Game.RoutineCount);
        // Twelve frames outlast the eleven of the later shake, so both routines must be gone.
        app.RunFrames(12);
        Assert.Equal(0, app.Game.RoutineCount);
    }

    [Fact]
    public void Effects_are_played_by_name_unknown_names_play_nothing_and_the_music_settles_at_half_volume()
    {
        using var app = new AppHarness();
        var obj = app.Game.CreateObject("Sound");
        var music = obj.AddComponent(new SoundSource { Clip = SoundKit.Music() });
        var sfx = obj.AddComponent<SoundSource>();
        obj.AddComponent(new SoundManager { m_musicSource = music, m_sfxSource = sfx, sfxClips = SoundKit.RunnerEffects() });
        app.RunFrames(1);

        string[] names = ["PlayerJump", "PlayerDeath", "ObstacleHit", "SpecialItemHit", "ClickButton"];
        foreach (var name in names) SoundManager.PlaySoundEffect(name);
        // The five effects overlap on one source; a new one does not cut off the one before.
        Assert.Equal(5, sfx.OneShotsPlaying);
        int logged = app.Log.Count;
        SoundManager.PlaySoundEffect("NoSuchClip");
        Assert.Equal(5, sfx.OneShotsPlaying);
        // An unknown name is ignored silently, without a log line.
        Assert.Equal(logged, app.Log.Count);

        // One step at start and one per frame: 29 frames in, the volume is just short of half.
        app.RunFrames(28);
        Assert.True(music.Volume < 0.5f);
        app.RunFrames(2);
        // The volume rises by 1/60 a step and may pass half by up to one step, then it must hold
        // still.
        Assert.InRange(music.Volume, 0.5f, 0.5f + 1f / 60f);
        app.RunFrames(120);
        Assert.InRange(music.Volume, 0.5f, 0.5f + 1f / 60f);
        Assert.True(music.Loop && music.IsPlaying);
    }
}
